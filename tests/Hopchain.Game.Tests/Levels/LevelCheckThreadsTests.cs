/*
 * Hands LevelCheck.CheckAll small local check functions instead of real level runs, so a test
 * decides which level hangs, throws or waits for others. The reports must come back in level order
 * whatever the number of workers.
 */
namespace Hopchain.Game.Tests.Levels;

/// <summary>The level check on threads: every level told in order, whatever hangs, throws or finishes first.</summary>
public class LevelCheckThreadsTests
{
    private static LevelCheckReport Passed(int level)
    {
        var report = new LevelCheckReport(level);
        report.Lines.Add($"run level={level}");
        return report;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void AHangingLevel_IsToldAsFailedWithItsLimit_AThrowingOneWithItsError_AndTheRestAsChecked(int workers)
    {
        // Set only after the assertions, so level 2 outlasts its 300 ms limit. With one worker,
        // levels 3 to 6 still have to be checked after it.
        using var never = new ManualResetEventSlim();
        LevelCheckReport Check(int level)
        {
            if (level == 2) never.Wait();
            if (level == 4) throw new InvalidOperationException("no road");
            return Passed(level);
        }

        var reports = LevelCheck.CheckAll(6, Check, workers, TimeSpan.FromMilliseconds(300));

        Assert.Equal([1, 2, 3, 4, 5, 6], reports.Select(r => r.Level));
        Assert.Equal(["level 2: the check did not finish within 0.3 s and was left behind"], reports[1].Problems);
        Assert.Equal(["level 4: the check failed: InvalidOperationException: no road"], reports[3].Problems);
        // Indexes are one below the level: these are levels 1, 3, 5 and 6.
        Assert.All(new[] { 0, 2, 4, 5 }, i => Assert.True(reports[i].Passed && reports[i].Lines.Count == 1));
        never.Set();
    }

    [Fact]
    public void LevelsRunSideBySide_UpToTheWorkersAsked()
    {
        int running = 0, most = 0;
        // Each check waits for two others, so six levels pass in two groups of three. With fewer
        // workers the wait times out after 10 seconds and the highest count stays below 3.
        using var gate = new Barrier(3);
        LevelCheckReport Check(int level)
        {
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            gate.SignalAndWait(TimeSpan.FromSeconds(10));
            Interlocked.Decrement(ref running);
            return Passed(level);
        }

        var reports = LevelCheck.CheckAll(6, Check, 3, TimeSpan.FromSeconds(60));

        Assert.All(reports, r => Assert.True(r.Passed));
        Assert.Equal(3, most);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        // Tries again when another thread changed the target between the read and the exchange,
        // and stops once the target is at least the value.
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
