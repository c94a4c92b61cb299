using System.Collections;
using System.Globalization;
using Hopchain.Engine;
using TarnCore.Data;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>
/// The win screen: credits the level's coins each time it is shown, adds up the run's score beside the best
/// score, and moves on to the next level.
/// </summary>
public class WinPage : Page
{
    private const int MinCoins = 839;
    private const int MaxCoinsExclusive = 1092;

    public static readonly string BestCaption = "BEST";
    public static readonly string NewBestCaption = "NEW BEST!";
    public static readonly string NoBoardText = "SKIPPED";

    public Text? coinsText;

    /// <summary>The sum of the score, "32 × 5 =", beside <see cref="scoreTotal"/> that counts up to its result.</summary>
    public Text? scoreText;
    public CountUp? scoreTotal;
    public Text? bestText;
    /// <summary>Over the best score: "BEST", or "NEW BEST!" (which swells) when this run beat it.</summary>
    public Text? bestCaption;
    public Text? newBestCaption;

    /// <summary>"GROUP COMPLETE +500", shown when this win completed a group of the level strip.</summary>
    public Text? groupRewardText;

    /// <summary>The coins' flight to the counter (the coins manager's burst), flown again for a group reward.</summary>
    public Action? coinBurst;

    private int m_CollectedCoins;

    // The coins are credited on showing, whether or not the player goes on to press Continue.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupRewardText.IsAlive()) groupRewardText.Owner.Parent!.SetActive(false);
        m_CollectedCoins = Engine.Random.Next(MinCoins, MaxCoinsExclusive);
        if (CoinsManager.instance.IsAlive()) CoinsManager.instance.AddCoins(m_CollectedCoins);
        if (coinsText.IsAlive()) coinsText.Content = m_CollectedCoins.ToString(CultureInfo.InvariantCulture);
        ShowScore();
    }

    // The referee stored the score at the win, a second before this page comes up, so the best shown
    // already counts this run.
    private void ShowScore()
    {
        RunScore? score = GameController.instance.IsAlive() ? GameController.instance.Score : null;
        if (scoreText.IsAlive())
            scoreText.Content = score is { } s
                ? CountText.Of(s.Balls) + " × " + s.Board.ToString(CultureInfo.InvariantCulture) + " ="
                : NoBoardText;
        if (scoreTotal.IsAlive())
        {
            scoreTotal.Owner.SetActive(score.HasValue);
            scoreTotal.Begin(score?.Total ?? 0);
        }

        bool newBest = score is { IsNewBest: true };
        if (bestCaption.IsAlive()) bestCaption.Owner.Parent!.SetActive(!newBest);
        if (newBestCaption.IsAlive()) newBestCaption.Owner.Parent!.SetActive(newBest);
        if (bestText.IsAlive())
            bestText.Content = DataController.instance.IsAlive() ? DataController.instance.Highscore.ToString(CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>After the level's own coins have flown: the group reward, if this win paid one, flies too.</summary>
    public void ShowGroupReward()
    {
        var strip = LevelProgress.instance;
        int reward = strip.IsAlive() ? strip.LastReward : 0;
        if (reward <= 0) return;
        if (groupRewardText.IsAlive())
        {
            groupRewardText.Content = "GROUP COMPLETE  +" + reward.ToString(CultureInfo.InvariantCulture);
            groupRewardText.Owner.Parent!.SetActive(true);
        }
        coinBurst?.Invoke();
        if (TarnCore.Audio.AudioController.instance.IsAlive()) TarnCore.Audio.AudioController.instance.PlayAudio(TarnCore.Audio.AudioType.CoinsSound);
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
