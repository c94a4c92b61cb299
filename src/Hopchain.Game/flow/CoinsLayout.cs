using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The coin counter in the top-right corner (over every page but the loading cover) and the coin store
/// behind it, whose object sits where the win page shows its reward, so a credited level's coins fly from
/// the reward up into the counter.
/// </summary>
public static class CoinsLayout
{
    public const string BarName = "CoinsBar";
    public const string BurstName = "CoinsBurst";

    /// <summary>Where the win page's reward line sits, measured from the canvas centre (y down).</summary>
    public static readonly Vector2 RewardSpot = new(0f, 40f);

    private static readonly Vector2 CoinSize = new(84f, 84f);

    public static CoinsManager Build(GameEngine engine, SceneObject canvas)
    {
        var bar = UiKit.Picture(engine, canvas, BarName, UiKit.TopRight, new Vector2(-36f, 64f), new Vector2(330f, 104f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        bar.AddComponent<MakesRoomForSettings>().group = bar.AddComponent<CanvasGroup>();
        var icon = UiKit.Picture(engine, bar, "CoinIcon", UiKit.Left, new Vector2(-18f, 0f), new Vector2(120f, 120f),
            ScreenStyle.Coin, Color.White);
        var counter = UiKit.Label(engine, bar, "Count", UiKit.Right, new Vector2(-30f, 2f), new Vector2(200f, 90f),
            "0", 64f, Color.White, shadow: false, align: TextAlign.Right);

        var burst = UiKit.Place(engine, canvas, BurstName, UiKit.Center, RewardSpot, CoinSize);
        var coins = burst.AddComponent<CoinsManager>();
        coins.coinsText = counter;
        coins.target = icon.Owner.GetComponent<UiRect>();
        coins.animatedCoinsPrefab = FlyingCoin;
        coins.maxCoins = 12;
        coins.minAnimDuration = 0.55f;
        coins.maxAnimDuration = 0.95f;
        coins.easeType = Ease.InBack;
        coins.spread = 140f;
        return coins;
    }

    /// <summary>One coin of the burst: a picture that lets the pointer through.</summary>
    public static readonly ObjectTemplate FlyingCoin = new("FlyingCoin", root =>
    {
        root.AddComponent<UiRect>().Place(UiKit.Center, Vector2.Zero, CoinSize);
        var image = root.AddComponent<Image>();
        image.Sprite = ScreenStyle.Coin;
        image.RaycastTarget = false;
    });
}
