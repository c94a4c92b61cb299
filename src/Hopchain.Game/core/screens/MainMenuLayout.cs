using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// The main menu over the waiting snake: the level number up top, the level-group strip under it, and a big
/// pulsing Play button within thumb reach at the bottom. The middle stays clear so the track shows.
/// </summary>
public static class MainMenuLayout
{
    public const string PageName = "MainMenuPage";
    public const string PlayButtonName = "PlayButton";
    public const string StripName = "LevelStrip";
    public const string ShopButtonName = "ShopButton";

    private const int Markers = 4;
    private const float BarWidth = 720f;

    public static MenuPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation, out LevelProgress strip)
    {
        var page = UiKit.Page<MenuPage>(engine, canvas, PageName, PageType.MainMenuPage, animation);
        var root = page.Owner;

        // No shade over the top: the menu shows the track ahead as openly as the run does. The title and the
        // strip each stand on a plate of their own, so the far gates behind never eat into them.
        // The title rides on a ribbon of its own, so the busy track behind never eats into it.
        var ribbonSize = new Vector2(640f, 170f);
        UiKit.Picture(engine, root, "RibbonLip", UiKit.Top, new Vector2(0f, 200f + ScreenStyle.LipDepth), ribbonSize, ScreenStyle.Rounded, ScreenStyle.BlueLip);
        var ribbon = UiKit.Picture(engine, root, "Ribbon", UiKit.Top, new Vector2(0f, 200f), ribbonSize, ScreenStyle.Rounded, ScreenStyle.Blue).Owner;
        page.LevelText = UiKit.Label(engine, ribbon, "LevelText", UiKit.Center, new Vector2(0f, -4f), ribbonSize,
            "LEVEL 1", ScreenStyle.TitleSize, Color.White);

        strip = BuildStrip(engine, root);

        // Low enough to leave the waiting snake in view, high enough to clear the steering hint.
        var play = UiKit.ChunkyButton(engine, root, PlayButtonName, UiKit.Bottom, new Vector2(0f, -250f), new Vector2(620f, 200f),
            "PLAY", ScreenStyle.Green, ScreenStyle.GreenLip, page.Play, textSize: 104f);
        Motion.Pulse(play.Owner.Parent!);

        var hint = UiKit.Picture(engine, root, "Hint", UiKit.Bottom, new Vector2(0f, -110f), new Vector2(700f, 84f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        var hintText = UiKit.Label(engine, hint, "HintText", UiKit.Center, Vector2.Zero, new Vector2(660f, 70f),
            "HOLD AND SLIDE TO STEER", 40f, Color.White, shadow: false);
        Motion.Blink(hintText);

        // Last, so the unfolded switches draw over the level strip.
        SettingsMenuLayout.Build(engine, root);
        HowToPlayLayout.Build(engine, root);
        return page;
    }

    /// <summary>
    /// The shop button, low on the left above Play: in easy reach, and clear of the track in the middle.
    /// Added once the shop panel it opens exists.
    /// </summary>
    public static Button AddShopButton(GameEngine engine, MenuPage menu, ShopPage shop)
    {
        var button = UiKit.ChunkyButton(engine, menu.Owner, ShopButtonName, UiKit.Bottom, new Vector2(-330f, -500f), new Vector2(300f, 130f),
            "SHOP", ScreenStyle.Orange, ScreenStyle.OrangeLip, () => menu.OpenShop(shop), textSize: 64f);
        // Added after the menu's panels but drawn under them: the open How to play card reaches down over it,
        // and a shop button on top would take the presses meant for the card's back arrow.
        if (menu.Owner.FindChild(SettingsMenuLayout.MenuName) is { } settings)
            button.Owner.Parent!.SetSiblingIndex(settings.GetSiblingIndex());
        return button;
    }

    /// <summary>
    /// Four markers on a bar; marker i sits at i quarters of the bar, so each quarter the bar fills reaches
    /// the next marker. The last quarter leads to the group's reward at the bar's end.
    /// </summary>
    private static LevelProgress BuildStrip(GameEngine engine, SceneObject page)
    {
        var strip = UiKit.Picture(engine, page, StripName, UiKit.Top, new Vector2(0f, 430f), new Vector2(940f, 250f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        var track = UiKit.Place(engine, strip, "Track", UiKit.Center, new Vector2(0f, -22f), new Vector2(BarWidth, 130f));

        UiKit.Picture(engine, track, "BarBack", UiKit.Left, Vector2.Zero, new Vector2(BarWidth, 30f), ScreenStyle.Rounded, new Color(1f, 1f, 1f, 0.22f));
        var fill = UiKit.Picture(engine, track, "BarFill", UiKit.Left, Vector2.Zero, new Vector2(BarWidth, 30f), ScreenStyle.Rounded, ScreenStyle.Green);
        fill.FillMethod = FillMethod.Horizontal;

        var holders = new Image[Markers];
        for (int i = 0; i < Markers; i++)
        {
            var x = BarWidth * i / Markers;
            var socket = UiKit.Picture(engine, track, "Marker" + (i + 1), UiKit.Left, new Vector2(x - 58f, 0f), new Vector2(116f, 116f),
                ScreenStyle.Circle, ScreenStyle.Navy).Owner;
            var holder = UiKit.Picture(engine, socket, "Holder", UiKit.Center, Vector2.Zero, new Vector2(78f, 78f), ScreenStyle.Lock, Color.White);
            UiKit.Label(engine, holder.Owner, "Number", UiKit.Bottom, new Vector2(0f, 92f), new Vector2(120f, 56f),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, Color.White);
            holders[i] = holder;
        }

        var reward = UiKit.Picture(engine, track, "Reward", UiKit.Right, new Vector2(64f, 0f), new Vector2(128f, 128f),
            ScreenStyle.Circle, ScreenStyle.Gold).Owner;
        UiKit.Picture(engine, reward, "RewardCoin", UiKit.Center, Vector2.Zero, new Vector2(96f, 96f), ScreenStyle.Coin, Color.White);

        var progress = strip.AddComponent<LevelProgress>();
        progress.progressBar = fill;
        progress.unlockSprite = ScreenStyle.Star;
        progress.lockSprite = ScreenStyle.Lock;
        progress.LevelHolders = holders;
        return progress;
    }
}
