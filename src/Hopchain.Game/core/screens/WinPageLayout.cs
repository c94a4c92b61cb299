using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Menu;

/// <summary>
/// The win screen: three stars over a "LEVEL COMPLETE!" banner, a card with the coins earned, and Continue.
/// Showing it also plays the win jingle, moves the level strip on by one level, and a moment later sends a
/// burst of coins from the reward up to the counter with the coin sound.
/// </summary>
public static class WinPageLayout
{
    public const string PageName = "WiningPage";
    public const string ContinueButtonName = "ContinueButton";

    /// <summary>Seconds after showing before the coins fly: the card has slid in by then.</summary>
    public const float BurstDelay = 0.45f;

    /// <summary>Seconds after showing before a group reward flies: the level's own coins have landed.</summary>
    public const float GroupRewardDelay = 1.6f;

    public static WinPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation,
        CoinsManager coins, LevelProgress strip, AudioController sounds)
    {
        var page = UiKit.Page<WinPage>(engine, canvas, PageName, PageType.WiningPage, animation);
        var root = page.Owner;

        UiKit.Backdrop(engine, root, "Shade", ScreenStyle.Shade, catchesPointer: true);

        var stars = UiKit.Place(engine, root, "Stars", UiKit.Top, new Vector2(0f, 300f), new Vector2(620f, 240f));
        UiKit.Picture(engine, stars, "StarLeft", UiKit.Left, new Vector2(0f, 40f), new Vector2(170f, 170f), ScreenStyle.Star, Color.White);
        UiKit.Picture(engine, stars, "StarRight", UiKit.Right, new Vector2(0f, 40f), new Vector2(170f, 170f), ScreenStyle.Star, Color.White);
        var middle = UiKit.Picture(engine, stars, "StarMiddle", UiKit.Center, new Vector2(0f, -20f), new Vector2(230f, 230f), ScreenStyle.Star, Color.White);
        Motion.Pulse(middle.Owner, peak: 1.12f);
        Motion.Rock(middle.Owner, degrees: 8f);

        var title = UiKit.Label(engine, root, "Title", UiKit.Top, new Vector2(0f, 570f), new Vector2(1000f, 150f),
            "LEVEL COMPLETE!", 100f, ScreenStyle.Gold);
        Motion.Glow(title, ScreenStyle.GoldGlow);

        var card = UiKit.Picture(engine, root, "Card", UiKit.Center, CoinsLayout.RewardSpot - new Vector2(0f, 30f), new Vector2(800f, 330f),
            ScreenStyle.Panel, Color.White).Owner;
        UiKit.Label(engine, card, "Earned", UiKit.Top, new Vector2(0f, 36f), new Vector2(700f, 70f),
            "YOU EARNED", 52f, ScreenStyle.Navy, shadow: false);
        // The amount sits exactly on the spot the burst leaves from, coin icon to its left.
        var reward = UiKit.Place(engine, card, "Reward", UiKit.Center, new Vector2(0f, 30f), new Vector2(560f, 140f));
        UiKit.Picture(engine, reward, "Coin", UiKit.Left, Vector2.Zero, new Vector2(130f, 130f), ScreenStyle.Coin, Color.White);
        page.coinsText = UiKit.Label(engine, reward, "Amount", UiKit.Right, Vector2.Zero, new Vector2(400f, 140f),
            "0", 120f, ScreenStyle.Orange, shadow: false, align: TextAlign.Center);

        BuildScore(engine, root, page);

        var next = UiKit.ChunkyButton(engine, root, ContinueButtonName, UiKit.Bottom, new Vector2(0f, -300f), new Vector2(620f, 190f),
            "CONTINUE", ScreenStyle.Green, ScreenStyle.GreenLip, page.Continue, textSize: 90f);
        Motion.Pulse(next.Owner.Parent!, delay: BurstDelay);

        var shown = root.AddComponent<ShowEvent>();
        // A level played again from the map is not a new level won: the strip stays.
        shown.OnShown.AddListener(() =>
        {
            if (!GameController.instance.IsAlive() || GameController.instance.PlaysStoredLevel) strip.SetLevelProgress();
        });
        shown.OnShown.AddListener(() => sounds.PlayAudio(AudioType.levelUpSound));

        var afterSlide = root.AddComponent<ShowEvent>();
        afterSlide.delay = BurstDelay;
        afterSlide.OnShown.AddListener(AuthoredCall.Method(coins, "Animate"));
        afterSlide.OnShown.AddListener(() => sounds.PlayAudio(AudioType.CoinsSound));

        // A win that completes a group of the level strip earns its coin too, flown once the first coins are in.
        page.groupRewardText = UiKit.Label(engine, root, "GroupReward", UiKit.Center, CoinsLayout.RewardSpot + new Vector2(0f, -250f),
            new Vector2(900f, 90f), "", 60f, ScreenStyle.Gold);
        page.groupRewardText.Owner.Parent!.SetActive(false);
        page.coinBurst = AuthoredCall.Method(coins, "Animate");
        var groupReward = root.AddComponent<ShowEvent>();
        groupReward.delay = GroupRewardDelay;
        groupReward.OnShown.AddListener(page.ShowGroupReward);
        return page;
    }

    /// <summary>
    /// Under the coins: the run's score as its sum, "32 × 5 =" and the total counting up once the card has
    /// slid in, and the best score on the right, which reads "NEW BEST!" and swells when this run beat it.
    /// </summary>
    private static void BuildScore(GameEngine engine, SceneObject root, WinPage page)
    {
        var panel = UiKit.Picture(engine, root, "Score", UiKit.Center, CoinsLayout.RewardSpot + new Vector2(0f, 255f), new Vector2(860f, 190f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;

        var sum = UiKit.Place(engine, panel, "Sum", UiKit.Left, Vector2.Zero, new Vector2(610f, 190f));
        UiKit.Label(engine, sum, "Caption", UiKit.Top, new Vector2(0f, 14f), new Vector2(560f, 56f), "SCORE", 42f, ScreenStyle.Gold, shadow: false);
        // The sum ends just left of the middle and the total starts just right of it, so they read as one line.
        page.scoreText = UiKit.Label(engine, sum, "Sum", UiKit.Left, new Vector2(20f, 30f), new Vector2(370f, 100f),
            "", 72f, Color.White, align: TextAlign.Right);
        var total = UiKit.Label(engine, sum, "Total", UiKit.Left, new Vector2(405f, 30f), new Vector2(200f, 100f),
            "0", 80f, ScreenStyle.Gold, align: TextAlign.Left);
        page.scoreTotal = total.Owner.Parent!.AddComponent<CountUp>();
        page.scoreTotal.label = total;
        page.scoreTotal.delay = BurstDelay;

        UiKit.Picture(engine, panel, "Divider", UiKit.Left, new Vector2(618f, 0f), new Vector2(4f, 140f), null, new Color(1f, 1f, 1f, 0.25f));

        var best = UiKit.Place(engine, panel, "Best", UiKit.Right, Vector2.Zero, new Vector2(240f, 190f));
        page.bestCaption = UiKit.Label(engine, best, "Caption", UiKit.Top, new Vector2(0f, 14f), new Vector2(240f, 56f),
            WinPage.BestCaption, 42f, ScreenStyle.Gold, shadow: false);
        page.newBestCaption = UiKit.Label(engine, best, "NewBest", UiKit.Top, new Vector2(0f, 14f), new Vector2(240f, 56f),
            WinPage.NewBestCaption, 40f, ScreenStyle.Pink, shadow: false);
        Motion.Pulse(page.newBestCaption.Owner.Parent!, peak: 1.15f);
        page.bestText = UiKit.Label(engine, best, "Value", UiKit.Center, new Vector2(0f, 30f), new Vector2(240f, 100f), "0", 72f, Color.White);
    }
}
