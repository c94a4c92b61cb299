/*
 * Presses the real buttons of the menu, play, win and lose pages and checks what follows: pages
 * shown, level loaded, settings stored and analytics written. Playing takes the rig from boot to a
 * started level, and the tests go on from there, except the retry test, which loses straight from
 * the menu. Frames last 0.05 seconds, so waits are given in game seconds, and a new GameController
 * instance is the sign that a level was loaded again.
 */
using Hopchain.Engine;
using TarnCore.Menu;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>Every page action through its real button, with the start scene's controllers and a level loaded.</summary>
public class PageActionTests
{
    /// <summary>
    /// The beforeStart callback runs before the start scene loads, which is the time to store a
    /// level for the boot to pick up.
    /// </summary>
    private static ScreenRig Playing(int levels = 2, Action<GameWorld>? beforeStart = null)
    {
        var rig = new ScreenRig(levels: levels, beforeStart: beforeStart);
        rig.UntilUncovered();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        return rig;
    }

    [Fact]
    public void Play_ReportsLevelStarted_AndSwapsMenuForOverlay()
    {
        var rig = Playing();

        Assert.Equal(new[] { PageType.PlayPage }, rig.Showing);
        var started = Assert.Single(rig.Analytics);
        Assert.Equal("level_started", (string?)started["event"]);
        Assert.Equal("1", (string?)started["level"]);
        Assert.Contains("Play", rig.World.LogMessages);
    }

    [Fact]
    public void Replay_ReloadsLevelWithoutCover_AndPlaysItAgain()
    {
        var rig = Playing();
        var first = rig.Game;

        rig.Press(rig.Play, PlayPageLayout.ReplayButtonName);
        rig.World.Step(3);

        // A different referee object proves the level was rebuilt, not just reset; the index below
        // shows it is the same level.
        Assert.NotSame(first, rig.Game);
        Assert.Equal(1, rig.ActiveIndex);
        Assert.Equal(new[] { PageType.PlayPage }, rig.Showing);
        Assert.Equal(new[] { "1", "1" }, rig.Analytics.Where(e => (string?)e["event"] == "level_started").Select(e => (string?)e["level"]));
    }

    [Fact]
    public void Skip_WinsLevel_WinPageShowsOneSecondLater()
    {
        var rig = Playing();

        rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
        // The run ends at the press, but the overlay stays until the win page's delay is over.
        Assert.True(rig.Game.finish);
        Assert.Equal(new[] { PageType.PlayPage }, rig.Showing);

        // 21 frames of 0.05 seconds, one more than the delay of a second needs.
        rig.World.RunSeconds(1.05f);
        Assert.Equal(new[] { PageType.WiningPage }, rig.Showing);
        Assert.Equal(2, rig.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal(2, rig.Engine.Settings.GetInt("levelUi"));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)] // the last level wraps round to the first
    public void Continue_ReportsNextLevel_AndLoadsItBehindCover_WithMenuUnderneath(int level, int next)
    {
        var rig = Playing(beforeStart: w => w.Engine.Settings.SetInt("nextLevel", level));
        rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
        rig.World.RunSeconds(1.05f);
        // Read after the win and before the press, because the event must carry the balance the
        // player had when pressing Continue.
        int credited = CoinsManager.GetCoins();

        rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        rig.World.Step(); // the load asked for in the click's frame happens at the start of the next

        var finished = rig.Analytics.Last();
        Assert.Equal("level_finished", (string?)finished["event"]);
        Assert.True((bool)finished["won"]!);
        Assert.Equal(credited, (int)finished["score"]!);
        // The event carries the level that comes next: after level 1 it says "2", and after level
        // 2 of two it says "1".
        Assert.Equal(next.ToString(), (string?)finished["level"]);
        Assert.Equal(new[] { PageType.Loading, PageType.MainMenuPage }, rig.Showing);
        Assert.Equal(next, rig.ActiveIndex);

        rig.UntilUncovered();
        Assert.Equal(new[] { PageType.MainMenuPage }, rig.Showing);
        // One win takes the shown number to 2 in both rows, even where the build index wraps to 1,
        // so the label does not follow the index.
        Assert.Equal("LEVEL 2", rig.LevelText);
        Assert.False(rig.Game.finish);
    }

    [Fact]
    public void Retry_ReloadsSameLevelBehindCover_ForAFreshStartFromTheMenu()
    {
        // Level 2 of 3 is stored so that a reload can be told from a fall back to level 1 or a
        // step on to level 3.
        var rig = Playing(levels: 3, beforeStart: w => w.Engine.Settings.SetInt("nextLevel", 2));
        var lost = rig.Game;
        // Called directly because a bare level has nothing that can lose; the lose page is up at
        // once, with no frame stepped.
        lost.OnPlayerLose();
        Assert.Equal(new[] { PageType.LosePage }, rig.Showing);

        rig.Press(rig.Lose, LosePageLayout.RetryButtonName);
        rig.World.Step();

        Assert.Equal(new[] { PageType.Loading, PageType.MainMenuPage }, rig.Showing);
        Assert.Equal(2, rig.ActiveIndex);
        Assert.NotSame(lost, rig.Game);
        rig.UntilUncovered();
        Assert.Equal(new[] { PageType.MainMenuPage }, rig.Showing);
        Assert.Equal(2, rig.Engine.Settings.GetInt("nextLevel", 2));
    }

    [Fact]
    public void LoseSkip_ReturnsToOverlay_LeavingTheFinishedRunAsItIs()
    {
        var rig = Playing();
        var lost = rig.Game;
        lost.OnPlayerLose();

        rig.Press(rig.Lose, LosePageLayout.SkipButtonName);
        rig.World.Step(3);

        Assert.Equal(new[] { PageType.PlayPage }, rig.Showing);
        // The same referee shows that this skip only swaps pages and loads nothing.
        Assert.Same(lost, rig.Game);
        Assert.True(lost.finish);

        // A skip from the overlay now changes nothing: the run already ended.
        rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
        // Longer than the one second a win takes to bring up its page, so a late win would be
        // seen.
        rig.World.RunSeconds(1.5f);
        Assert.Equal(new[] { PageType.PlayPage }, rig.Showing);
        // A win stores nextLevel, and nothing stored it before the boot, so its absence shows that
        // no win was counted.
        Assert.False(rig.Engine.Settings.HasKey("nextLevel"));
    }
}
