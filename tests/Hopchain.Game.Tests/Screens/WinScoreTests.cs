/*
 * Plays the rig up to a win or a skip and reads the score on the win page. WonWith stores an
 * earlier best, presses play, reports a struck board, declares the win and steps until the page is
 * on. The tests then follow the running total frame by frame, or compare the caption and best
 * score with what was stored. Settings must be in place before the rig starts, which is why they
 * go through beforeStart.
 */
using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The win page's score: the sum as it adds up, and the best score beside it.</summary>
public class WinScoreTests
{
    /// <summary>
    /// A bare level with the two controllers on one object and no chain or board, so the tests call
    /// BoardStruck and PlayerWin themselves.
    /// </summary>
    private static SceneDefinition ScoredLevel(string name) => new(name, e =>
    {
        var referee = e.CreateObject(LevelSceneBuilder.ControllerName);
        referee.AddComponent<GameController>();
        referee.AddComponent<DataController>();
    });

    /// <summary>A run that struck a board with <paramref name="balls"/> balls, up to the win page coming on.</summary>
    private static ScreenRig WonWith(int balls, int board, int bestBefore = 0, float delta = ScreenRig.Delta)
    {
        var rig = new ScreenRig(animatePages: true, level: ScoredLevel, delta: delta,
            beforeStart: w => w.Engine.Settings.SetInt("highscore", bestBefore));
        rig.UntilUncovered();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        rig.Game.BoardStruck(balls, board);
        rig.Game.PlayerWin();
        // The limit is in frames, so it is worked out from the frame time: two seconds is about 40
        // frames at 20 fps and 288 at 144.
        Assert.True(rig.World.RunUntil(() => rig.Win.Owner.ActiveSelf, (int)(2f / delta)));
        return rig;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheTotal_CountsUpToBallsTimesBoard_InTheSameTimeAtAnyFrameRate(int fps)
    {
        var rig = WonWith(32, 5, delta: 1f / fps);
        var count = rig.Win.scoreTotal!;
        var shown = new List<int>();

        // Stops 0.1 s before the count is due to end, measured in seconds and not frames, so each
        // frame rate samples the same stretch. The target is 32 × 5 = 160.
        for (float t = 0f; t < WinPageLayout.BurstDelay + count.seconds - 0.1f; t += 1f / fps)
        {
            rig.World.Step();
            shown.Add(int.Parse(count.label!.Content));
        }
        // Kept now because the extra 0.2 s below lets the count finish, and the flag would then be
        // true in either case.
        bool finishedEarly = count.Finished;
        rig.World.RunSeconds(0.2f);

        Assert.Equal("32 × 5 =", rig.Win.scoreText!.Content);
        Assert.Equal(0, shown[0]);
        Assert.Equal(shown.OrderBy(v => v).ToList(), shown);    // it only ever climbs
        Assert.InRange(shown[^1], 100, 159);                     // most of the way, not yet there
        Assert.False(finishedEarly);
        Assert.Equal("160", count.label!.Content);
        Assert.True(count.Finished);
    }

    /// <summary>
    /// Each run scores 160. A stored 159 is beaten, a stored 160 is only equalled and so keeps the
    /// plain caption, and a stored 900 stays on show.
    /// </summary>
    [Theory]
    [InlineData(0, "NEW BEST!", "160")]
    [InlineData(159, "NEW BEST!", "160")]
    [InlineData(160, "BEST", "160")]
    [InlineData(900, "BEST", "900")]
    public void TheBest_StandsBeside_AndSaysWhenThisRunBeatIt(int bestBefore, string caption, string best)
    {
        var rig = WonWith(32, 5, bestBefore);

        Assert.Equal((caption, best), (Caption(rig.Win), rig.Win.bestText!.Content));
    }

    [Fact]
    public void ASkippedLevel_ShowsNoSum_AndLeavesTheBest()
    {
        var rig = new ScreenRig(level: ScoredLevel, beforeStart: w => w.Engine.Settings.SetInt("highscore", 75));
        rig.UntilUncovered();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);

        // Skipping reaches the win page with no BoardStruck call, so there is no product to show,
        // the score stays 0 and the stored 75 is untouched.
        rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
        Assert.True(rig.World.RunUntil(() => rig.Win.isOn, 60));

        Assert.Equal(WinPage.NoBoardText, rig.Win.scoreText!.Content);
        Assert.False(rig.Win.scoreTotal!.Owner.ActiveSelf);
        Assert.Equal(("BEST", "75"), (Caption(rig.Win), rig.Win.bestText!.Content));
        Assert.Equal((0, 75), (rig.Engine.Settings.GetInt("score"), rig.Engine.Settings.GetInt("highscore")));
    }

    /// <summary>The caption on show over the best score.</summary>
    private static string Caption(WinPage win)
    {
        // The captions are switched through their parent objects, so the parents' state tells
        // which one is on show.
        bool plain = win.bestCaption!.Owner.Parent!.ActiveSelf, fresh = win.newBestCaption!.Owner.Parent!.ActiveSelf;
        Assert.True(plain != fresh, "exactly one caption shows over the best score");
        return plain ? win.bestCaption.Content : win.newBestCaption.Content;
    }

    [Fact]
    public void CountingUpASecondTime_AllocatesNothing()
    {
        var rig = WonWith(32, 5);
        rig.World.RunSeconds(2f); // the first count builds each number's text once

        var count = rig.Win.scoreTotal!;
        // Counting to the same 160 needs only the texts already built, and the single step before
        // measuring keeps the restart itself out of the figure.
        count.Begin(160);
        rig.World.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(160, count.Shown); // the whole count ran inside the measured frames
        Assert.Equal(0, allocated);
    }
}
