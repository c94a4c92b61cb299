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

    public static PlayPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation)
    {
        var page = UiKit.Page<PlayPage>(engine, canvas, PageName, PageType.PlayPage, animation);
        var root = page.Owner;

        var size = new Vector2(230f, 104f);
        UiKit.ChunkyButton(engine, root, ReplayButtonName, UiKit.TopLeft, new Vector2(36f, 64f), size,
            "REPLAY", ScreenStyle.Blue, ScreenStyle.BlueLip, page.Replay, textSize: 48f);
        UiKit.ChunkyButton(engine, root, SkipButtonName, UiKit.TopLeft, new Vector2(290f, 64f), size,
            "SKIP →", ScreenStyle.Orange, ScreenStyle.OrangeLip, page.Skip, textSize: 48f);
        return page;
    }
}
