using System.Collections;
using System.Globalization;
using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>The win screen: credits the level's coins each time it is shown, and moves on to the next level.</summary>
public class WinPage : Page
{
    private const int MinCoins = 839;
    private const int MaxCoinsExclusive = 1092;

    public Text? coinsText;

    private int m_CollectedCoins;

    // The coins are credited on showing, whether or not the player goes on to press Continue.
    protected override void OnEnable()
    {
        base.OnEnable();
        m_CollectedCoins = Engine.Random.Next(MinCoins, MaxCoinsExclusive);
        if (CoinsManager.instance.IsAlive()) CoinsManager.instance.AddCoins(m_CollectedCoins);
        if (coinsText.IsAlive()) coinsText.Content = m_CollectedCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reports the win and loads the next level behind the loading page, with the main menu waiting under it.
    /// The game controller advanced its level a second after the win, so the level reported is the next one.
    /// </summary>
    public void Continue()
    {
        var game = GameController.instance.IsAlive() ? GameController.instance : null;
        if (game is not null)
            Engine.Analytics.LevelFinished(true, m_CollectedCoins, game.NextLevel.ToString(CultureInfo.InvariantCulture));

        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOn(PageType.MainMenuPage);
        if (game is not null && SceneController.instance.IsAlive())
            SceneController.instance.Load(game.NextLevel, PageType.Loading, false);
        if (pages.IsAlive()) pages.TurnPageOff(type);
    }

    /// <summary>Counts the label up over twenty physics steps, then shows <paramref name="amount"/> less those twenty.</summary>
    public void AnimateCoins(int amount) => StartRoutine(CountCoins(amount));

    private IEnumerator CountCoins(int amount)
    {
        for (int i = 1; i <= 20; i++)
        {
            if (coinsText.IsAlive()) coinsText.Content = CountText.Of(i);
            yield return Wait.PhysicsStep;
        }
        if (coinsText.IsAlive()) coinsText.Content = (amount - 20).ToString(CultureInfo.InvariantCulture);
    }
}
