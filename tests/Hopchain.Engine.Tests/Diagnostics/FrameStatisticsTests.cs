using System.Diagnostics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Diagnostics;

public class FrameStatisticsTests
{
    [Fact]
    public void MedianAndP99_AreNearestRank_OverTheFramesAfterWarmUp()
    {
        var stats = new FrameStatistics();
        // 98 frames of 4 ms and two slow ones; the p99 of 100 frames is the 99th, a slow one.
        for (int i = 0; i < 98; i++) stats.Add(4.0, 0);
        stats.Add(20.0, 0);
        stats.Add(30.0, 0);

        Assert.Equal(100, stats.Frames);
        Assert.Equal(4.0, stats.MedianMs, 2);
        Assert.Equal(20.0, stats.P99Ms, 2);
    }

    [Fact]
    public void Allocations_AreSummedPerFrame_AndTheLargestKept()
    {
        var stats = new FrameStatistics();
        stats.Add(1.0, 0);
        stats.Add(1.0, 300);
        stats.Add(1.0, 0);
        stats.Add(1.0, 100);

        Assert.Equal(400, stats.AllocatedBytes);
        Assert.Equal(2, stats.FramesThatAllocated);
        Assert.Equal(300, stats.LargestAllocation);
        // 400 bytes over 4 frames is 100.0; the two frames without allocations count in the
        // divisor.
        Assert.Contains("allocated=100.0B/frame", stats.Summary());
    }

    [Fact]
    public void WarmUpFrames_AreLeftOut_AndEachFrameIsTheTimeToTheNextStart()
    {
        var stats = new FrameStatistics();
        long tick = Stopwatch.Frequency / 1000; // 1 ms
        long stamp = 0, allocated = 0;
        // A frame ends where the next begins, so WarmUpFrames + 11 stamps make WarmUpFrames + 10
        // frames; dropping the warm-up leaves the 10 of 2 ms.
        for (int i = 0; i <= FrameStatistics.WarmUpFrames + 10; i++)
        {
            // Warm-up frames are slow and allocate; the rest take 2 ms and allocate nothing.
            bool warm = i <= FrameStatistics.WarmUpFrames;
            stamp += (warm ? 50 : 2) * tick;
            allocated += warm ? 1000 : 0;
            stats.FrameBegins(stamp, allocated);
        }

        Assert.Equal(10, stats.Frames);
        Assert.Equal(2.0, stats.MedianMs, 1);
        Assert.Equal(0, stats.AllocatedBytes);
    }

    /// <summary>
    /// Through an engine's own frames: a stall past warm-up counts as running slowly with the steps it dropped,
    /// once per slow frame (the last frame of the run too is only counted when a frame after it begins).
    /// </summary>
    [Fact]
    public void FramesThatRanSlowly_AreCountedWithTheStepsTheyDropped()
    {
        var world = new Hopchain.TestSupport.HeadlessWorld(1f / 60f);
        world.Engine.Statistics = new FrameStatistics();
        world.Step(FrameStatistics.WarmUpFrames + 10);
        for (int i = 0; i < 3; i++) world.Engine.RunFrame(2f, InputState.Idle); // each owes 16 steps, runs 10
        world.Step(2);

        var stats = world.Engine.Statistics;
        Assert.Equal(3, stats.SlowFrames);
        Assert.InRange(stats.DroppedSteps, 3 * 6, 3 * 7);
        Assert.Contains($"running-slowly=3 dropped-steps={stats.DroppedSteps}", stats.Summary());
    }

    [Fact]
    public void ARunWithoutFrames_SaysSo()
    {
        Assert.Contains("frames=0", new FrameStatistics().Summary());
        Assert.True(double.IsNaN(new FrameStatistics().MedianMs));
    }
}
