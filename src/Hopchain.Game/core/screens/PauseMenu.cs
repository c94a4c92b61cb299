using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>
/// The pause of a run: Esc, or the window losing focus, freezes the run under an overlay with Resume and
/// Menu. The run then waits for the player, however long they were away: coming back to the window
/// resumes nothing by itself. Esc again resumes (<see cref="BackKey"/> routes it).
/// </summary>
/// <remarks>
/// Sits on an object that stays active, so it hears a focus loss while its overlay is hidden. While the overlay
/// is up it holds the time scale at 0, so the play-tester's S key cannot run the world behind it.
/// </remarks>
public class PauseMenu : Component
{
    /// <summary>The first live one; the start scene makes one. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static PauseMenu? instance { get => GameState.Current.PauseMenu; set => GameState.Current.PauseMenu = value; }
    /// <summary>The overlay shown while paused.</summary>
    public SceneObject? panel;

    /// <summary>The time scale the run had when it was paused, given back on resume (the A key's freeze stays).</summary>
    private float m_ResumeScale = 1f;

    public bool paused => panel.IsAlive() && panel.ActiveSelf;

    /// <summary>A run is on screen and still being played: the only time there is something to pause.</summary>
    public static bool RunInProgress()
    {
        var game = GameController.instance;
        var play = PlayPage.instance;
        var pages = PageController.instance;
        if (!game.IsAlive() || !game.IsRunning || !play.IsAlive() || !play.Owner.ActiveSelf) return false;
        // Under the loading cover a level is on its way out or not yet shown.
        return !pages.IsAlive() || !IsShowing(pages, PageType.Loading);
    }

    public void Pause()
    {
        if (paused || !panel.IsAlive()) return;
        m_ResumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        panel.SetActive(true);
    }

    /// <summary>The Resume button and Esc: the run goes on where it stopped.</summary>
    public void Resume()
    {
        if (!paused) return;
        panel!.SetActive(false);
        Time.TimeScale = m_ResumeScale;
    }

    /// <summary>The Menu button: the run is given up and the level waits on the main menu again, as after a loss.</summary>
    public void BackToMenu()
    {
        Resume();
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.MainMenuPage);
        if (SceneController.instance.IsAlive())
            SceneController.instance.Load(Engine.Scenes.ActiveScene.BuildIndex, PageType.Loading, false);
        if (pages.IsAlive()) pages.TurnPageOff(PageType.PlayPage);
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void LateUpdate()
    {
        if (paused) Time.TimeScale = 0f;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && RunInProgress()) Pause();
    }

    internal static bool IsShowing(PageController pages, PageType type)
    {
        foreach (var page in pages.pages)
            if (page.IsAlive() && page.type == type) return page.Owner.ActiveSelf;
        return false;
    }
}
