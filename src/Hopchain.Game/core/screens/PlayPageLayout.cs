using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// The in-run overlay: two small buttons in the top-left corner, out of the way of the steering thumb.
/// The rest of the page lets the pointer through to the run.
/// </summary>
public static class PlayPageLayout
{
    public const string PageName = "PlayPage";
    public const string ReplayButtonName = "ReplayButton";
    public const string SkipButtonName = "SkipButton";
    public const string ProgressName = "RunProgress";
    public const string ProgressBarName = "RunProgressFill";
    public const string LevelNameName = "LevelName";
    public const float LevelNameSeconds = 2.5f;

    public static PlayPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation)
    {
        var page = UiKit.Page<PlayPage>(engine, canvas, PageName, PageType.PlayPage, animation);
        var root = page.Owner;

        var size = new Vector2(230f, 104f);
        UiKit.ChunkyButton(engine, root, ReplayButtonName, UiKit.TopLeft, new Vector2(36f, 64f), size,
            "REPLAY", ScreenStyle.Blue, ScreenStyle.BlueLip, page.Replay, textSize: 48f);
        UiKit.ChunkyButton(engine, root, SkipButtonName, UiKit.TopLeft, new Vector2(290f, 64f), size,
            "SKIP →", ScreenStyle.Orange, ScreenStyle.OrangeLip, page.Skip, textSize: 48f);
        page.progressBar = BuildProgressBar(engine, root);
        FirstRunHandLayout.Build(engine, root);

        // The level's name as the run begins, over the track ahead, gone before the first gates.
        var levelName = root.AddComponent<LevelNameLabel>();
        levelName.showSeconds = LevelNameSeconds;
        levelName.text = UiKit.Label(engine, root, LevelNameName, UiKit.Top, new Vector2(0f, 330f), new Vector2(1000f, 110f),
            "", 80f, ScreenStyle.Navy, shadow: false);
        return page;
    }

    /// <summary>
    /// How far along the level the run is: a bar across the top under the buttons, from a ball at its start
    /// to the gold boards at its end. Each level's own route fills it (<see cref="PlayerProgress"/>).
    /// </summary>
    private static Image BuildProgressBar(GameEngine engine, SceneObject page)
    {
        var holder = UiKit.Picture(engine, page, ProgressName, UiKit.Top, new Vector2(0f, 214f), new Vector2(820f, 78f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        var barSize = new Vector2(640f, 30f);
        UiKit.Picture(engine, holder, "BarBack", UiKit.Center, Vector2.Zero, barSize, ScreenStyle.Rounded, new Color(1f, 1f, 1f, 0.25f));
        var fill = UiKit.Picture(engine, holder, ProgressBarName, UiKit.Center, Vector2.Zero, barSize, ScreenStyle.Rounded, ScreenStyle.Green);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Picture(engine, holder, "Start", UiKit.Left, new Vector2(22f, 0f), new Vector2(50f, 50f), ScreenStyle.Circle, ScreenStyle.Pink);
        UiKit.Picture(engine, holder, "Finish", UiKit.Right, new Vector2(-18f, 0f), new Vector2(58f, 58f), ScreenStyle.Star, Color.White);
        return fill;
    }
}
