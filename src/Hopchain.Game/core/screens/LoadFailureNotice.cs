using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;
using EngineScene = Hopchain.Engine.Scene;

/// <summary>
/// What the player sees when a level cannot be built: the loading cover stays up (nothing of half a level
/// shows), its bouncing balls, "LOADING…" and bar give way to a plain message and a MENU button, and the log holds the details.
/// MENU goes back to the last level that did load, with the main menu over it; when there is none, the
/// cover simply lifts onto the main menu. Lives beside the pages, which survive every load, so it hears
/// of every failure whether or not the cover was up.
/// </summary>
public sealed class LoadFailureNotice : Component
{
    public const string Message = "THIS LEVEL COULD NOT BE LOADED";

    /// <summary>The panel with the message and the MENU button, hidden until a build fails.</summary>
    public SceneObject? panel;

    /// <summary>What says the game is loading (the bouncing balls, "LOADING…" and its bar), hidden while the panel shows.</summary>
    public SceneObject[] progress = [];

    private int m_LastGoodLevel = -1;
    private int m_FailedLevel = -1;

    public bool IsShowing => panel.IsAlive() && panel.ActiveSelf;

    protected override void Awake()
    {
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed += OnSceneLoadFailed;
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Scenes.SceneLoadFailed -= OnSceneLoadFailed;
    }

    /// <summary>The MENU button.</summary>
    public void BackToMenu()
    {
        Show(false);
        var pages = PageController.instance.IsAlive() ? PageController.instance : null;
        pages?.TurnPageOn(PageType.MainMenuPage);
        if (m_LastGoodLevel > 0 && m_LastGoodLevel != m_FailedLevel && SceneController.instance.IsAlive())
            SceneController.instance.Load(m_LastGoodLevel, PageType.Loading);
        else
            pages?.TurnPageOff(PageType.Loading);
    }

    private void OnSceneLoaded(EngineScene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex > 0) m_LastGoodLevel = scene.BuildIndex;
        Show(false);
    }

    private void OnSceneLoadFailed(EngineScene scene, string reason)
    {
        m_FailedLevel = scene.BuildIndex;
        var pages = PageController.instance.IsAlive() ? PageController.instance : null;
        // Loaded without the cover, the empty scene would show: cover it.
        if (pages is not null && !pages.PageIsOn(PageType.Loading)) pages.TurnPageOn(PageType.Loading);
        Show(true);
    }

    private void Show(bool failed)
    {
        if (panel.IsAlive()) panel.SetActive(failed);
        foreach (var part in progress)
            if (part.IsAlive()) part.SetActive(!failed);
    }
}
