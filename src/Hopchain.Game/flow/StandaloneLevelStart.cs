using System.Collections;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// Starts the run by itself where no one presses Play: a level played without the start scene (level
/// tests, the level check) makes the same <see cref="GameController.StartTheGame"/> call the button would,
/// and so does the level asked for at launch (`--level N`), once its loading cover lifts. Otherwise, with the
/// page system present, it stands aside and the player starts the level from the main menu.
/// </summary>
public class StandaloneLevelStart : Component
{
    protected override void Start() => StartRoutine(StartSoon());

    private IEnumerator StartSoon()
    {
        // The body builds the snake at scene start and the head records its first hop a frame later.
        yield return null;
        yield return null;
        var pages = PageController.instance;
        if (pages.IsAlive())
        {
            var game = HopchainGame.Of(Engine);
            if (game is null || !game.TakeStraightStart(Engine.Scenes.ActiveScene.BuildIndex)) yield break;
            // The menu goes while the cover still hides it, so the player never glimpses it.
            pages.TurnPageOff(PageType.MainMenuPage);
            while (pages.IsAlive() && pages.PageIsOn(PageType.Loading)) yield return null;
        }
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
    }
}
