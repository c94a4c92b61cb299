using System.Collections;
using System.Globalization;
using Hopchain.Engine;
using TarnCore.Data;
using TarnCore.Menu;
using EngineKey = Hopchain.Engine.Key;

/// <summary>
/// The referee of one level: starts the run, ends it once (loss or win), and after a win advances the two
/// stored level counters. A level played without the start scene (no page controller) still plays.
/// </summary>
public class GameController : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static GameController? instance { get => GameState.Current.GameController; set => GameState.Current.GameController = value; }
    public BallsManager? ballsManager;
    public PageController? pageController;

    private int m_NextLevel = 1;
    public int levelUI = 1;
    public bool finish;
    private double m_StartedAt = -1;
    private RunScore? m_Score;

    /// <summary>The board strike of this run, once the chain has struck one; none for a skipped or lost run.</summary>
    public RunScore? Score => m_Score;

    /// <summary>
    /// This scene is the stored next level (or the one asked for at launch). Only its win moves the stored
    /// level on: a level chosen again from the level map is played for its own sake.
    /// </summary>
    public bool PlaysStoredLevel => !m_FromMap || Engine.Scenes.ActiveScene.BuildIndex == m_NextLevel;

    private bool m_FromMap;

    /// <summary>Game time at which the run started; negative before it has.</summary>
    public double StartedAt => m_StartedAt;

    /// <summary>Started and not yet won or lost: the stretch a pause can freeze.</summary>
    public bool IsRunning => m_StartedAt >= 0 && !finish;

    /// <summary>The run ended in a loss: the level is still loaded, but only a replay plays it again.</summary>
    public bool Lost { get; private set; }

    /// <summary>What ended the run, once it is lost.</summary>
    public LossCause LossCause { get; private set; }

    /// <summary>Build index of the level to load next. Setting it also counts the shown level up and saves both.</summary>
    public int NextLevel
    {
        get => m_NextLevel;
        private set
        {
            m_NextLevel = value;
            levelUI = Counters.Add(levelUI, 1);
            Engine.Settings.SetInt(Key.NextLevel, m_NextLevel);
            Engine.Settings.SetInt(Key.LevelUI, levelUI);
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        pageController = PageController.instance;
        // The level credited is the one being played: a level asked for at launch, or one played in place of a
        // level that could not be loaded, counts on from itself, never from the stored number. A level chosen
        // again from the level map is the exception: it is played for its own sake, so the stored level stays
        // the one a win would move on. (The session start has already said so if the stored level names none;
        // a scene played without it has not.)
        int here = Engine.Scenes.ActiveScene.BuildIndex;
        bool askedFor = HopchainGame.Of(Engine)?.StartLevel == here;
        // The scene being played is the level credited (a level that failed to load was skipped for it), unless
        // it was played again from the level map: that run leaves the stored progress where it was.
        m_FromMap = HopchainGame.Of(Engine)?.ChosenFromMap(here) ?? false;
        m_NextLevel = here >= 1 && !m_FromMap
            ? here
            : StoredLevel.Read(Engine, warn: !TarnCore.Session.SessionController.instance.IsAlive());
        // The number shown is the level Play starts: one asked for at launch shows as itself, however far the
        // stored progress has got.
        levelUI = askedFor && !m_FromMap ? here : Engine.Settings.GetInt(Key.LevelUI, 1);
    }

    // Keyboard pause for play-testing: A freezes scaled time, S lets it run again.
    protected override void Update()
    {
        if (Input.GetKeyDown(EngineKey.A)) Time.TimeScale = 0f;
        else if (Input.GetKeyDown(EngineKey.S)) Time.TimeScale = 1f;
    }

    public void StartTheGame()
    {
        // The level being played: the stored one, or the one the level map chose.
        int playing = PlaysStoredLevel ? m_NextLevel : Engine.Scenes.ActiveScene.BuildIndex;
        Engine.Analytics.LevelStarted(playing.ToString(CultureInfo.InvariantCulture));
        m_StartedAt = Time.GameTime;
        Replays.Current?.RunStarted();
        if (ballsManager.IsAlive()) ballsManager.Active(true);
        if (pageController.IsAlive()) pageController.TurnPageOff(PageType.MainMenuPage, PageType.PlayPage, false);
    }

    /// <summary>The run is lost. The callers have already stopped the head; nothing is saved, so a retry replays the level.</summary>
    public void OnPlayerLose() => OnPlayerLose(LossCause.Unknown);

    /// <summary>As <see cref="OnPlayerLose()"/>, naming what ended the run for the lose page.</summary>
    public void OnPlayerLose(LossCause cause)
    {
        if (finish) return;
        finish = true;
        Lost = true;
        LossCause = cause;
        m_Score = null;
        SaveScore();
        ReportEnd(won: false);
        if (pageController.IsAlive()) pageController.TurnPageOff(PageType.PlayPage, PageType.LosePage, false);
    }

    /// <summary>
    /// The chain struck a board with <paramref name="balls"/> balls. Only the first strike of a run that is
    /// still on counts: the balls that follow strike the same boards as they gather.
    /// </summary>
    public void BoardStruck(int balls, int boardNumber)
    {
        if (finish || m_Score.HasValue) return;
        var data = DataController.instance.IsAlive() ? DataController.instance : null;
        m_Score = new RunScore(balls, boardNumber, data?.Highscore ?? 0);
    }

    public void PlayerWin()
    {
        if (finish) return;
        finish = true;
        SaveScore();
        ReportEnd(won: true);
        if (ballsManager.IsAlive()) ballsManager.Active(false);
        StartRoutine(OnPlayerWin());
    }

    // The stored score is the last run's: a loss or a skip scores nothing, and the best only ever rises.
    private void SaveScore()
    {
        if (DataController.instance.IsAlive()) DataController.instance.Score = m_Score?.Total ?? 0;
    }

    private void ReportEnd(bool won)
    {
        double seconds = m_StartedAt < 0 ? 0 : Time.GameTime - m_StartedAt;
        int balls = ballsManager.IsAlive() ? ballsManager.BallsCount : 0;
        // A scene built without the game installed (a test's own build list) has no one to tell.
        Replays.Current?.RunEnded(won, balls, m_Score?.Board ?? 0, m_Score?.Total ?? 0);
        LevelRecords.RunEnded(Engine.Settings, Engine.Scenes.ActiveScene.BuildIndex, won, m_Score?.Total ?? 0, Engine.Scenes.SceneCount - 1);
        HopchainGame.Of(Engine)?.Runs.Raise(new RunOutcome(Engine.Scenes.ActiveScene.BuildIndex, won, seconds, balls));
    }

    private IEnumerator OnPlayerWin()
    {
        yield return new WaitForSeconds(1f);
        // Only the exact last index wraps: the level scenes then start over at build index 1.
        if (PlaysStoredLevel) NextLevel = m_NextLevel == Engine.Scenes.SceneCount - 1 ? 1 : m_NextLevel + 1;
        if (pageController.IsAlive()) pageController.TurnPageOff(PageType.PlayPage, PageType.WiningPage, false);
    }
}
