/*
 * Turns the win page on and off through the page controller of a headless game and checks what a
 * showing pays, counts up and plays. ShowWin makes one showing and reads its amount, and the
 * payout tests compare that with the coin total and the stored "coins" setting. The other tests
 * step time by hand to follow the counting label and the flight of the pooled coins. Each test
 * starts from Uncovered, so no loading cover is left over the page.
 */
using Hopchain.Engine;
using TarnCore.Menu;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

public class WinPageTests
{
    /// <summary>Answers the lowest and the highest whole number a draw allows, in turn.</summary>
    private sealed class EdgeRandom : Random
    {
        private int _calls;

        /// <summary>
        /// Call 0 gives minValue and call 1 gives maxValue - 1, because the upper bound is
        /// exclusive. An extra draw through this overload between two showings would swap their
        /// bounds.
        /// </summary>
        public override int Next(int minValue, int maxValue) => _calls++ % 2 == 0 ? minValue : maxValue - 1;
    }

    private static ScreenRig Uncovered(Action<GameWorld>? beforeStart = null)
    {
        var rig = new ScreenRig(beforeStart: beforeStart);
        rig.UntilUncovered();
        return rig;
    }

    private static int ShowWin(ScreenRig rig)
    {
        // No frame runs between turning the page on and reading the label, so it still holds the
        // whole amount.
        rig.Pages.TurnPageOn(PageType.WiningPage);
        int shown = int.Parse(rig.Win.coinsText!.Content);
        rig.Pages.TurnPageOff(PageType.WiningPage);
        return shown;
    }

    [Fact]
    public void EachShowing_CreditsBetween839And1091_BothBoundsReachable()
    {
        var rig = Uncovered();
        rig.Engine.Random = new EdgeRandom();

        int first = ShowWin(rig);
        int second = ShowWin(rig);

        Assert.Equal((839, 1091), (first, second));
        Assert.Equal(1930, CoinsManager.GetCoins());
        Assert.Equal("1K.9", rig.CoinsCounter.Content);
        Assert.Equal(1930, rig.Engine.Settings.GetInt("coins"));
    }

    [Fact]
    public void ShowingTwice_CreditsTwoIndependentAmounts()
    {
        var rig = Uncovered(w => w.Engine.Settings.SetInt("coins", 50));
        rig.Engine.Random = new Random(3);

        // ToList runs the six showings once; a lazy query would pay again at each later
        // enumeration.
        var amounts = Enumerable.Range(0, 6).Select(_ => ShowWin(rig)).ToList();

        Assert.All(amounts, a => Assert.InRange(a, 839, 1091));
        Assert.True(amounts.Distinct().Count() > 1);
        // The fourth showing also completes a group of the level strip, which pays the coin it ends in.
        Assert.Equal(50 + amounts.Sum() + LevelProgress.GroupReward, CoinsManager.GetCoins());
    }

    [Fact]
    public void AnimateCoins_CountsOneToTwentyOverTwentyPhysicsSteps_ThenShowsAmountLessTwenty()
    {
        var rig = Uncovered();
        rig.Pages.TurnPageOn(PageType.WiningPage);
        var label = rig.Win.coinsText!;
        var seen = new List<string>();

        rig.Win.AnimateCoins(100);
        seen.Add(label.Content);
        for (int step = 0; step < 20; step++)
        {
            // One physics step of 0.02 s at a time, so every value the label takes is seen.
            rig.World.Host.Delta = 0.02f;
            rig.World.Step();
            seen.Add(label.Content);
        }

        // That makes 21 readings: "1" straight from the call, "2" to "20" over 19 steps, then 100
        // - 20 = "80".
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()).Append("80"), seen);
    }

    [Fact]
    public void Showing_MovesStripOn_FliesCoinsToCounter_AndPlaysTheWinSounds()
    {
        var rig = Uncovered();
        var coins = CoinsManager.instance!;
        int pool = coins.coinsQueue.Count;

        rig.Pages.TurnPageOn(PageType.WiningPage);
        Assert.Equal(2, rig.Engine.Settings.GetInt("ReachLevelInGroup"));
        Assert.Equal(pool, coins.coinsQueue.Count);

        // Just past the delay the whole pool is in flight, so the queue is empty.
        rig.World.RunSeconds(WinPageLayout.BurstDelay + 0.05f);
        Assert.Empty(coins.coinsQueue);
        var playing = rig.Engine.Audio.Sources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).OrderBy(n => n);
        Assert.Equal(new[] { "coin", "win" }, playing);

        rig.World.RunSeconds(coins.maxAnimDuration + 0.1f);
        Assert.Equal(pool, coins.coinsQueue.Count);
        Assert.All(coins.coinsQueue, c => Assert.False(c.ActiveSelf));
    }
}
