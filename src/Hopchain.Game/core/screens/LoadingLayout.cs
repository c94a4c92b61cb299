using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// The loading cover: the game's name over a row of bouncing coloured balls on a bright sky. It snaps on at
/// once, so no half-built scene ever shows, and fades away when the scene controller lifts it. When a level
/// cannot be built it stays up and says so, with a MENU button (<see cref="LoadFailureNotice"/>).
/// </summary>
public static class LoadingLayout
{
    public const string PageName = "Loading";
    public const string BarName = "LoadingBar";
    public const string LevelNameName = "LevelName";

    /// <summary>One fill of the loading bar, about the time the cover stays up.</summary>
    public const float FillSeconds = 1.2f;

    // Warm to cool, and no blue: a blue ball vanishes into the blue sky behind it.
    private static readonly Color[] BallColors =
    [
        Color.FromHex("#FF4F79"), Color.FromHex("#FFA62B"), Color.FromHex("#FFD23F"), Color.FromHex("#2ED47A"), Color.FromHex("#B667FF"),
    ];

    /// <summary>On at once; off as a short fade that lets the pointer through while it plays.</summary>
    public static AnimatorController Cover(float fadeSeconds) => new(
        "on",
        new AnimatorState("On", 0f).Fade(1f, 1f),
        new AnimatorState("Off", fadeSeconds) { BlocksRaycasts = false, Ease = Ease.InQuad }.Fade(1f, 0f));

    public static Page Build(GameEngine engine, SceneObject canvas, AnimatorController? animation)
    {
        var page = UiKit.Page<Page>(engine, canvas, PageName, PageType.Loading, animation);
        var root = page.Owner;

        UiKit.Backdrop(engine, root, "Sky", ScreenStyle.LoadingSky, catchesPointer: true);
        UiKit.Picture(engine, root, "Glow", UiKit.Center, new Vector2(0f, -160f), new Vector2(1300f, 1300f),
            ScreenStyle.Circle, new Color(1f, 1f, 1f, 0.08f));

        UiKit.Label(engine, root, "Title", UiKit.Center, new Vector2(0f, -300f), new Vector2(1000f, 200f),
            "HOPCHAIN", 170f, Color.White);

        var levelName = root.AddComponent<LevelNameLabel>();
        levelName.text = UiKit.Label(engine, root, LevelNameName, UiKit.Center, new Vector2(0f, 110f), new Vector2(1000f, 110f),
            "", 76f, ScreenStyle.Gold);

        var row = UiKit.Place(engine, root, "Balls", UiKit.Center, new Vector2(0f, -60f), new Vector2(600f, 120f));
        for (int i = 0; i < BallColors.Length; i++)
        {
            var ball = UiKit.Picture(engine, row, "Ball" + (i + 1), UiKit.Left, new Vector2(i * 124f + 6f, 0f), new Vector2(96f, 96f),
                ScreenStyle.Circle, BallColors[i]);
            Motion.Pulse(ball.Owner, peak: 1.25f, seconds: 0.3f, delay: i * 0.09f);
        }

        var loadingLine = UiKit.Label(engine, root, "Loading", UiKit.Bottom, new Vector2(0f, -300f), new Vector2(800f, 80f),
            "LOADING…", 56f, Color.White).Owner.Parent!;
        // The cover stays about a second; one fill of the bar matches it.
        var barSize = new Vector2(560f, 28f);
        var barBack = UiKit.Picture(engine, root, "BarBack", UiKit.Bottom, new Vector2(0f, -220f), barSize, ScreenStyle.Rounded, new Color(1f, 1f, 1f, 0.25f));
        var fill = UiKit.Picture(engine, root, BarName, UiKit.Bottom, new Vector2(0f, -220f), barSize, ScreenStyle.Rounded, ScreenStyle.Gold);
        Motion.Fill(fill, FillSeconds);

        AddFailureNotice(engine, canvas, root, [row, loadingLine, barBack.Owner, fill.Owner]);
        return page;
    }

    public const string FailurePanelName = "LoadFailed";
    public const string MenuButtonName = "MenuButton";

    // On the cover, below the title where the balls bounce: a card with the message and the way back.
    private static void AddFailureNotice(GameEngine engine, SceneObject canvas, SceneObject cover, SceneObject[] progress)
    {
        var panel = UiKit.Place(engine, cover, FailurePanelName, UiKit.Bottom, new Vector2(0f, -520f), new Vector2(900f, 560f));
        var card = UiKit.Picture(engine, panel, "Card", UiKit.Top, new Vector2(0f, 0f), new Vector2(900f, 220f),
            ScreenStyle.Panel, Color.White).Owner;
        var message = UiKit.Label(engine, card, "Message", UiKit.Center, Vector2.Zero, new Vector2(840f, 120f),
            LoadFailureNotice.Message, 50f, ScreenStyle.Navy, shadow: false);

        var notice = canvas.AddComponent<LoadFailureNotice>();
        notice.panel = panel;
        notice.progress = progress;
        notice.message = message;
        var button = UiKit.ChunkyButton(engine, panel, MenuButtonName, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 170f),
            "MENU", ScreenStyle.Orange, ScreenStyle.OrangeLip, notice.BackToMenu, textSize: 84f);
        notice.button = button.Owner.Parent;
        // The caption's face, not its shadow (which follows the face).
        var captions = new List<Text>();
        button.Owner.GetComponentsInChildren(captions, includeInactive: true);
        notice.buttonCaption = captions.Find(text => text.GetComponent<TextShadow>() is null);
        panel.SetActive(false);
    }
}
