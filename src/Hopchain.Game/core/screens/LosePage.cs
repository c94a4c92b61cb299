using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>The lose screen: says what ended the run, and offers to retry the level from the main menu or go back to the overlay.</summary>
public class LosePage : Page
{
    public Text? message;
    public Text? advice;

    /// <summary>The card's two lines for a run ended by <paramref name="cause"/>.</summary>
    public static (string Message, string Advice) Words(LossCause cause) => cause switch
    {
        LossCause.Gap => ("YOU FELL IN A GAP!", "Steer round gaps, or hop a pad"),
        LossCause.Block => ("A BLOCK GOT YOU!", "Steer round the blocks"),
        LossCause.MinusGate => ("OUT OF BALLS!", "Minus gates took them all"),
        _ => ("YOUR CHAIN BROKE!", "Mind the gaps and minus gates"),
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameController.instance;
        var (line, hint) = Words(game.IsAlive() ? game.LossCause : LossCause.Unknown);
        if (message.IsAlive()) message.Content = line;
        if (advice.IsAlive()) advice.Content = hint;
    }

    /// <summary>Reloads the same level behind the loading page; the player starts it again from the main menu.</summary>
    public void Retry()
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.MainMenuPage);
        if (SceneController.instance.IsAlive())
            SceneController.instance.Load(Engine.Scenes.ActiveScene.BuildIndex, PageType.Loading, false);
        if (pages.IsAlive()) pages.TurnPageOff(type);
    }

    /// <summary>Back to the overlay. The run stays finished; the overlay's replay reloads the level.</summary>
    public void Skip()
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.PlayPage);
        if (pages.IsAlive()) pages.TurnPageOff(type);
    }
}
