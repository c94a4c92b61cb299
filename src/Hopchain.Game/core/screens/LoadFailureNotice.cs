using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;
using EngineScene = Hopchain.Engine.Scene;

/// <summary>
/// What the player sees when a level cannot be built: the loading cover stays up (nothing of half a level
/// shows) and says "LEVEL 7 COULD NOT BE LOADED" while the next level that loads is loaded in its place, so no
/// run, win, coin or progress is ever credited to a level that was never played; the log names the file and
/// the reason. Only when no level of the build loads does the cover give way to a plain message and a MENU
/// button (back to the last level that did load, or onto the main menu), and when the build has no level at
/// all, to a QUIT button. Lives beside the pages, which survive every load, so it hears of every failure
/// whether or not the cover was up.
/// </summary>
public sealed class LoadFailureNotice : Component
{
    public const string Message = "THIS LEVEL COULD NOT BE LOADED";
    public const string NoLevelLoads = "NO LEVEL COULD BE LOADED";
    public const string NoLevels = "NO LEVELS WERE FOUND";

    public static string Skipped(int level) => $"LEVEL {level} COULD NOT BE LOADED";

    /// <summary>The panel with the message and the button, hidden until a build fails.</summary>
    public SceneObject? panel;

    /// <summary>What says the game is loading (the bouncing balls, "LOADING…" and its bar), hidden while the panel shows.</summary>
    public SceneObject[] progress = [];

    /// <summary>The panel's message and its button, with the button's caption.</summary>
    public Text? message;
    public SceneObject? button;
    public Text? buttonCaption;

    private int m_LastGoodLevel = -1;
    private int m_FailedLevel = -1;
    // The levels that failed since the last one loaded: the skipping stops once it comes round to them.
    private readonly HashSet<int> m_FailedInARow = new();
    private bool m_NoLevels;

    public bool IsShowing => panel.IsAlive() && panel.ActiveSelf;

    protected override void Awake()
    {
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed += OnSceneLoadFailed;
    }

    // A build list without a level (no level files, or no levels folder) has nothing to load: say so at once.
    protected override void Start()
    {
        if (Engine.Scenes.SceneCount > 1) return;
        m_NoLevels = true;
        var pages = PageController.instance.IsAlive() ? PageController.instance : null;
        if (pages is not null && !pages.PageIsOn(PageType.Loading)) pages.TurnPageOn(PageType.Loading);
        Show(NoLevels, "QUIT");
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed -= OnSceneLoadFailed;
    }

    /// <summary>The panel's button: MENU, or QUIT when the build has no level.</summary>
    public void BackToMenu()
    {
        if (m_NoLevels)
        {
            Engine.Log.Info("Quit");
            Engine.RequestQuit();
            return;
        }
        Hide();
        var pages = PageController.instance.IsAlive() ? PageController.instance : null;
        pages?.TurnPageOn(PageType.MainMenuPage);
        if (m_LastGoodLevel > 0 && m_LastGoodLevel != m_FailedLevel && SceneController.instance.IsAlive())
            SceneController.instance.Load(m_LastGoodLevel, PageType.Loading);
        else
            pages?.TurnPageOff(PageType.Loading);
    }

    private void OnSceneLoaded(EngineScene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex > 0)
        {
            m_LastGoodLevel = scene.BuildIndex;
            m_FailedInARow.Clear();
        }
        // A skipped level's line stays on the cover until it lifts over the level played in its place.
        if (IsShowing) Hide();
    }

    private void OnSceneLoadFailed(EngineScene scene, string reason)
    {
        m_FailedLevel = scene.BuildIndex;
        var pages = PageController.instance.IsAlive() ? PageController.instance : null;
        // Loaded without the cover, the empty scene would show: cover it.
        if (pages is not null && !pages.PageIsOn(PageType.Loading)) pages.TurnPageOn(PageType.Loading);

        int levels = Engine.Scenes.SceneCount - 1;
        if (scene.BuildIndex >= 1) m_FailedInARow.Add(scene.BuildIndex);
        int next = scene.BuildIndex >= 1 ? NextUntried(scene.BuildIndex, levels) : -1;
        if (next < 0 || !SceneController.instance.IsAlive())
        {
            Show(levels > 1 ? NoLevelLoads : Message, "MENU");
            return;
        }
        Engine.Log.Warning($"Level {scene.BuildIndex} could not be loaded; playing level {next} in its place");
        ShowSkipped(Skipped(scene.BuildIndex));
        SceneController.instance!.Load(next, PageType.Loading);
    }

    // The level after it, round past the last to the first, that has not failed since a level last loaded.
    private int NextUntried(int failed, int levels)
    {
        for (int step = 1; step < levels; step++)
        {
            int candidate = (failed - 1 + step) % levels + 1;
            if (!m_FailedInARow.Contains(candidate)) return candidate;
        }
        return -1;
    }

    // The line over the cover's progress, which stays: the next level is on its way.
    private void ShowSkipped(string line)
    {
        SetMessage(line);
        if (button.IsAlive()) button.SetActive(false);
        if (panel.IsAlive()) panel.SetActive(true);
        SetProgress(true);
    }

    private void Show(string line, string caption)
    {
        SetMessage(line);
        if (buttonCaption is not null) buttonCaption.Content = caption;
        if (button.IsAlive()) button.SetActive(true);
        if (panel.IsAlive()) panel.SetActive(true);
        SetProgress(false);
    }

    private void Hide()
    {
        if (panel.IsAlive()) panel.SetActive(false);
        SetProgress(true);
    }

    private void SetMessage(string line)
    {
        if (message is not null) message.Content = line;
    }

    private void SetProgress(bool on)
    {
        foreach (var part in progress)
            if (part.IsAlive()) part.SetActive(on);
    }
}
