using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

namespace TarnCore.Session;

/// <summary>
/// Starts the game: at the start of the start scene it notes when this run of the application began and
/// has the scene controller load the level the player reached, behind the loading page. It then stays for
/// the whole run and keeps an average frame rate until the application first loses focus.
/// </summary>
public class SessionController : Component
{
    /// <summary>The live controller; a second one destroys its own object at scene start. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static SessionController? instance { get => GameState.Current.SessionController; set => GameState.Current.SessionController = value; }
    private SceneController? m_scene;
    private long m_SessionStartTime;
    private bool m_IsPaused;
    private GameController? m_Game;
    private int m_ReachLevel = 1;
    private float m_FPS;

    public SceneController? scene
    {
        get
        {
            if (!m_scene.IsAlive())
                m_scene = SceneController.instance.IsAlive() ? SceneController.instance : null;
            return m_scene;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC at which this run began.</summary>
    public long sessionStartTime => m_SessionStartTime;

    public float fps => m_FPS;

    public void InitializeGame(GameController game) => m_Game = game;

    public void UnPause() => m_IsPaused = false;

    // At scene start rather than creation: by then the page and scene controllers of the start scene,
    // which set themselves up at creation, both exist.
    protected override void Start() => Configure();

    protected override void OnApplicationFocus(bool focused)
    {
        // Regaining focus does not resume the measurement; only UnPause does.
        if (!focused)
            m_IsPaused = true;
    }

    protected override void Update()
    {
        if (m_IsPaused) return;
        // Real seconds rather than game time: with the time scale at 0 (the keyboard pause) game time stands
        // still, and the average would climb without bound (or divide by zero on a paused first frame).
        double seconds = Time.RealTime;
        if (seconds > 0)
            m_FPS = (float)(Time.FrameCount / seconds);
    }

    private void Configure()
    {
        if (instance.IsAlive())
        {
            Engine.Destroy(Owner);
            return;
        }

        instance = this;
        StartSession();
        Engine.DontDestroyOnLoad(Owner);
    }

    private void StartSession()
    {
        m_SessionStartTime = EpochSeconds();
        var scenes = scene;
        if (scenes == null) return;

        m_ReachLevel = Engine.Settings.GetInt(Key.LevelUI, 1);
        // A build without a level has nothing to load; the loading cover says so (LoadFailureNotice).
        if (Engine.Scenes.SceneCount <= 1)
        {
            Engine.Log.Error("No level to play: the build has no level files");
            return;
        }
        int level = HopchainGame.Of(Engine)?.StartLevel ?? StoredLevel.Read(Engine, warn: true);
        scenes.Load(level, PageType.Loading, false);
        Engine.Log.Info("Loaded");
    }

    // Plain subtraction ignores the value's kind label, so a clock that hands back an unlabelled UTC time
    // is not shifted as if it were local.
    private long EpochSeconds() => (long)Math.Floor((Time.UtcNow - DateTime.UnixEpoch).TotalSeconds);
}
