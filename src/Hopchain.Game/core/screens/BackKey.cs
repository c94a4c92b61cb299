using Hopchain.Engine;
using EngineKey = Hopchain.Engine.Key;

/// <summary>
/// The one way back, for Esc and whatever else means "back": the top-most panel closes first; with none
/// open, a paused run resumes or a run in play pauses; on the main menu the quit prompt is asked, or
/// cancelled when it is already asking.
/// </summary>
/// <remarks>Sits on an object of the start scene that stays active, so it hears the key on every page.</remarks>
public class BackKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(EngineKey.Escape)) Back();
    }

    public static void Back()
    {
        var panels = PanelStack.instance;
        if (panels.IsAlive() && panels.CloseTop()) return;

        var pause = PauseMenu.instance;
        if (pause.IsAlive())
        {
            if (pause.paused) { pause.Resume(); return; }
            if (PauseMenu.RunInProgress()) { pause.Pause(); return; }
        }

        var quit = QuitPrompt.instance;
        if (!quit.IsAlive()) return;
        if (quit.asking) quit.Cancel();
        else if (QuitPrompt.MenuInFront()) quit.Ask();
    }
}
