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
    public const string RunOverName = "RunOver";
    public const string RunOverText = "RUN OVER: REPLAY TO GO AGAIN";
    public const string LevelNameName = "LevelName";
    public const float LevelNameSeconds = 2.5f;

    public static PlayPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation)
    {
        var page = UiKit.Page<PlayPage>(engine, canvas, PageName, PageType.PlayPage, animation);
        var root = page.Owner;

        var size = new Vector2(230f, 104f);
        var replay = UiKit.ChunkyButton(engine, root, ReplayButtonName, UiKit.TopLeft, new Vector2(36f, 64f), size,
            "REPLAY", ScreenStyle.Blue, ScreenStyle.BlueLip, page.Replay, textSize: 48f);
        var skip = UiKit.ChunkyButton(engine, root, SkipButtonName, UiKit.TopLeft, new Vector2(290f, 64f), size,
            "SKIP →", ScreenStyle.Orange, ScreenStyle.OrangeLip, page.Skip, textSize: 48f);
        page.progressBar = BuildProgressBar(engine, root);
        FirstRunHandLayout.Build(engine, root);
        BuildRunOver(engine, page, replay, skip);

        // The level's name as the run begins, over the track ahead, gone before the first gates.
        var levelName = root.AddComponent<LevelNameLabel>();
        levelName.showSeconds = LevelNameSeconds;
        levelName.text = UiKit.Label(engine, root, LevelNameName, UiKit.Top, new Vector2(0f, 330f), new Vector2(1000f, 110f),
            "", 80f, ScreenStyle.Navy, shadow: false);
        return page;
    }

    /// <summary>
    /// Over a lost run (the lose page's Skip comes back here) Skip has nothing left to skip: it greys out,
    /// Replay swells, and one line under them says so, so the still scene does not read as a freeze.
    /// </summary>
    private static void BuildRunOver(GameEngine engine, PlayPage page, Button replay, Button skip)
    {
        page.replayPulse = Motion.Pulse(replay.Owner.Parent!, peak: 1.1f);
        page.replayPulse.Enabled = false;
        page.skipGroup = skip.Owner.Parent!.AddComponent<CanvasGroup>();
        page.skipButton = skip;
        var note = UiKit.Picture(engine, page.Owner, RunOverName, UiKit.TopLeft, new Vector2(36f, 310f), new Vector2(720f, 84f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        UiKit.Label(engine, note, "Line", UiKit.Center, Vector2.Zero, new Vector2(690f, 70f), RunOverText, 40f, Color.White, shadow: false);
        note.SetActive(false);
        page.runOverNote = note;
    }

    /// <summary>
    /// How far along the level the run is: a bar across the bottom, from a ball at its start to the gold
    /// boards at its end. Each level's own route fills it (<see cref="PlayerProgress"/>). Not at the top:
    /// there it lay over the far gates, whose numbers the player must read before the chain gets there.
    /// </summary>
    private static Image BuildProgressBar(GameEngine engine, SceneObject page)
    {
        var holder = UiKit.Picture(engine, page, ProgressName, UiKit.Bottom, new Vector2(0f, -40f), new Vector2(820f, 78f),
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
