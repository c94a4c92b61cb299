using Hopchain.Engine;

/// <summary>
/// While a run is being played the arrows steer the head, so they move no focus on the overlay; a pause,
/// or any page after the run, gives them back to the buttons.
/// </summary>
public class KeysSteerInRun : Component
{
    // Late, so the frame that starts or ends a run settles it before the next frame's key navigation.
    protected override void LateUpdate()
    {
        var pause = PauseMenu.instance;
        bool paused = pause.IsAlive() && pause.paused;
        Engine.Ui.NavigationEnabled = paused || !PauseMenu.RunInProgress();
    }
}
