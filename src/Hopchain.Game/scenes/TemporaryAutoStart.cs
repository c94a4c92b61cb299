using System.Collections;
using Hopchain.Engine;

/// <summary>
/// TEMPORARY, until the game's screens exist: starts the run by itself, making the same
/// <see cref="GameController.StartTheGame"/> call the main menu's play button will make. It stands aside
/// whenever a page system is present, so it never starts a run behind the menu; delete it once the screens
/// have landed.
/// </summary>
public class TemporaryAutoStart : Component
{
    protected override void Start() => StartRoutine(StartSoon());

    private IEnumerator StartSoon()
    {
        // The body builds the snake at scene start and the head records its first hop a frame later.
        yield return null;
        yield return null;
        if (RunPages.Instance is not null) yield break;
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
    }
}
