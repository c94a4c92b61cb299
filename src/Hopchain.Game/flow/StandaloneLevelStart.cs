using System.Collections;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// Starts the run by itself when a level is played without the start scene (`--level N`, level tests):
/// with no menu there is no Play button, so it makes the same <see cref="GameController.StartTheGame"/> call
/// the button would. With the page system present it stands aside and the player starts the level.
/// </summary>
public class StandaloneLevelStart : Component
{
    protected override void Start() => StartRoutine(StartSoon());

    private IEnumerator StartSoon()
    {
        // The body builds the snake at scene start and the head records its first hop a frame later.
        yield return null;
        yield return null;
        if (PageController.instance.IsAlive()) yield break;
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
    }
}
