using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// Esc on the main menu asks before the game closes: Quit ends it (settings are saved on the way out, as
/// when the window is closed), Cancel or Esc again goes back to the menu (<see cref="BackKey"/> routes Esc).
/// </summary>
public class QuitPrompt : Component
{
    /// <summary>The first live one; the start scene makes one. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static QuitPrompt? instance { get => GameState.Current.QuitPrompt; set => GameState.Current.QuitPrompt = value; }
    /// <summary>The question shown while asking.</summary>
    public SceneObject? panel;

    public bool asking => panel.IsAlive() && panel.ActiveSelf;

    /// <summary>The main menu is what the player sees: not covered, not on its way out.</summary>
    public static bool MenuInFront()
    {
        var pages = PageController.instance;
        if (!pages.IsAlive() || !PauseMenu.IsShowing(pages, PageType.MainMenuPage)) return false;
        if (PanelStack.instance.IsAlive() && PanelStack.instance.AnyOpen) return false;
        return !PauseMenu.IsShowing(pages, PageType.Loading) && !PauseMenu.IsShowing(pages, PageType.PlayPage) &&
               !PauseMenu.IsShowing(pages, PageType.WiningPage) && !PauseMenu.IsShowing(pages, PageType.LosePage);
    }

    public void Ask()
    {
        if (panel.IsAlive()) panel.SetActive(true);
    }

    /// <summary>The Cancel button and Esc.</summary>
    public void Cancel()
    {
        if (asking) panel!.SetActive(false);
    }

    /// <summary>The Quit button: the host ends its loop and runs the quit moment, which saves.</summary>
    public void Quit()
    {
        if (!asking) return;
        Engine.Log.Info("Quit");
        Engine.RequestQuit();
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    // The question is about leaving the menu: if anything else comes to the front, it goes with the menu.
    protected override void LateUpdate()
    {
        if (asking && !MenuInFront()) Cancel();
    }
}
