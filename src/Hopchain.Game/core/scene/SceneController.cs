using System.Collections;
using Hopchain.Engine;
using TarnCore.Menu;
// Inside TarnCore.* the bare name Scene means this namespace, so the engine's scene needs its own name.
using EngineScene = Hopchain.Engine.Scene;

namespace TarnCore.Scene;

/// <summary>
/// Loads scenes on request and hides the switch behind a loading page: the page goes on, the scene is asked
/// for once the page reports itself on, and the page stays up one more second of real time after the new
/// scene has loaded, so a paused game (time scale 0) is still uncovered. Lives in the start scene and
/// survives every load.
/// </summary>
public class SceneController : Component
{
    /// <summary>The live controller; a second one destroys its own object at creation. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static SceneController? instance { get => GameState.Current.SceneController; set => GameState.Current.SceneController = value; }
    private const double CoverSeconds = 1.0;

    public bool debug;

    private PageController? m_Menu;
    private SceneType m_TargetScene;
    private PageType m_LoadingPage;
    private SceneLoadDelegate? m_SceneLoadDelegate;
    private bool m_SceneIsLoading;
    private int m_SceneIndex;
    private bool m_LoadByIndex;

    private PageController? menu
    {
        get
        {
            if (!m_Menu.IsAlive())
                m_Menu = PageController.instance.IsAlive() ? PageController.instance : null;
            if (m_Menu == null)
                LogWarning("You are trying to access the PageController, but no instance was found.");
            return m_Menu;
        }
    }

    private string currentSceneName => Engine.Scenes.ActiveScene.Name;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Engine.Destroy(Owner);
            return;
        }

        Configure();
        Engine.DontDestroyOnLoad(Owner);
    }

    // Disabling unsubscribes for good: enabling again does not subscribe a second time.
    protected override void OnDisable() => Dispose();

    // A controller that woke but was never enabled gets no OnDisable; its handler must not outlive it.
    protected override void OnDestroy() => Dispose();

    /// <summary>By build index, the way the game changes levels. No check is made: a request during another
    /// load, or for the active scene, goes ahead, and <paramref name="reload"/> changes nothing.</summary>
    public void Load(int index, PageType loadingPage = PageType.None, bool reload = false)
    {
        m_LoadByIndex = true;
        if (loadingPage != PageType.None && menu == null) return;

        m_SceneIsLoading = true;
        m_SceneIndex = index;
        m_LoadingPage = loadingPage;
        StartRoutine(LoadSceneByIndex());
    }

    public void Load(SceneType scene, SceneLoadDelegate? sceneLoadDelegate = null, bool reload = false, PageType loadingPage = PageType.None)
    {
        m_LoadByIndex = false;
        if (loadingPage != PageType.None && menu == null) return;
        if (!SceneCanBeLoaded(scene, reload)) return;

        m_SceneLoadDelegate = sceneLoadDelegate;
        m_TargetScene = scene;
        m_LoadingPage = loadingPage;
        m_SceneIsLoading = true;
        StartRoutine(LoadSceneByType());
    }

    private void Configure()
    {
        instance = this;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed += OnSceneLoadFailed;
    }

    private void Dispose()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed -= OnSceneLoadFailed;
    }

    // A scene that failed to build is never announced, so the cover stays up over the empty scene (the
    // loading page's notice says why); the controller is free for the next request.
    private void OnSceneLoadFailed(EngineScene scene, string reason)
    {
        m_SceneIsLoading = false;
        LogWarning("Scene [" + scene.Name + "] could not be loaded: " + reason);
    }

    // Runs for every scene the platform reports, whoever asked for it; the start scene itself arrives
    // before any request and stops at the first check.
    private void OnSceneLoaded(EngineScene scene, LoadSceneMode mode)
    {
        if (!m_LoadByIndex)
        {
            if (m_TargetScene == SceneType.None) return;
            var loaded = StringToSceneType(scene.Name);
            if (loaded != m_TargetScene) return;

            if (m_SceneLoadDelegate != null)
            {
                try { m_SceneLoadDelegate(loaded); }
                catch (Exception)
                {
                    LogWarning("Unable to respond with sceneLoadDelegate after scene [" + loaded + "] loaded.");
                }
            }
        }

        if (m_LoadingPage != PageType.None)
            // Real time, not frames or game time: the cover lifts even while the game is paused.
            Engine.Timers.After(CoverSeconds, LiftLoadingPage);
        else
            m_SceneIsLoading = false;
    }

    // Reads the loading page as it is when the second is up, which a newer request may have changed.
    private void LiftLoadingPage()
    {
        menu?.TurnPageOff(m_LoadingPage);
        m_SceneIsLoading = false;
    }

    private IEnumerator LoadSceneByIndex()
    {
        if (m_LoadingPage != PageType.None)
        {
            menu?.TurnPageOn(m_LoadingPage);
            while (!LoadingPageIsUp())
                yield return null;
        }
        Engine.Scenes.LoadScene(m_SceneIndex);
    }

    private IEnumerator LoadSceneByType()
    {
        if (m_LoadingPage != PageType.None)
        {
            menu?.TurnPageOn(m_LoadingPage);
            while (!LoadingPageIsUp())
                yield return null;
        }
        Engine.Scenes.LoadScene(SceneTypeToString(m_TargetScene));
    }

    // Checked at once and then once a frame. A non-animated page is on immediately, so the scene is asked
    // for in the same call as Load. A page controller that vanished mid-wait can cover nothing any more,
    // so the load then goes ahead uncovered rather than waiting for ever.
    private bool LoadingPageIsUp()
    {
        if (m_LoadingPage == PageType.None) return true;
        var pages = menu;
        return pages == null || pages.PageIsOn(m_LoadingPage);
    }

    private bool SceneCanBeLoaded(SceneType scene, bool reload)
    {
        string name = SceneTypeToString(scene);
        if (currentSceneName == name && !reload)
        {
            LogWarning("You are trying to load a scene [" + scene + "] which is already active.");
            return false;
        }
        if (name.Length == 0)
        {
            LogWarning("The scene you are trying to load [" + scene + "] is not valid.");
            return false;
        }
        if (m_SceneIsLoading)
        {
            LogWarning("Unable to load scene [" + scene + "]. Another scene [" + m_TargetScene + "] is already loading.");
            return false;
        }
        return true;
    }

    private string SceneTypeToString(SceneType scene)
    {
        switch (scene)
        {
            case SceneType.Game: return "Game";
            case SceneType.Menu: return "MainMenu";
            default:
                LogWarning("Scene [" + scene + "] does not contain a string for a valid scene.");
                return string.Empty;
        }
    }

    private SceneType StringToSceneType(string? name)
    {
        switch (name)
        {
            case "Game": return SceneType.Game;
            case "MainMenu": return SceneType.Menu;
            default:
                LogWarning("Scene [" + name + "] does not contain a type for a valid scene.");
                return SceneType.None;
        }
    }

    private void Log(string message)
    {
        if (!debug) return;
        Engine.Log.Info("[Scene Controller]: " + message);
    }

    private void LogWarning(string message)
    {
        if (!debug) return;
        Engine.Log.Warning("[Scene Controller]: " + message);
    }
}
