using Hopchain.Engine;

namespace Hopchain.Game.Tests.Run;

public class RunAllocationTests
{
    [Fact]
    public void SteadyRunFrames_AllocateNothing()
    {
        // No ball colliders: a landing would (rightly) make a contact record, a log line and a paint mark.
        // What is measured is the run's own frame work: hop and probe, steering, follow, camera, label.
        var run = RunScene.Build(new RunOptions { StartCount = 40, PoolCapacity = 40, BallColliders = false });
        run.Step();
        run.Play();
        var left = InputState.Holding(-0.5f);
        var right = InputState.Holding(0.5f);
        for (int i = 0; i < 120; i++) run.Step(i % 20 < 10 ? left : right);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) run.Step(i % 20 < 10 ? left : right);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(run.HeadPosition.Z > 10f);
        Assert.Equal("40", run.LabelText.Text);
    }

    /// <summary>(whether the chain wears a gradient, which is laid again once the last new ball is in).</summary>
    public static TheoryData<bool> Gradients() => new() { false, true };

    [Theory]
    [MemberData(nameof(Gradients))]
    public void GrowingFromThePool_AllocatesNothingPerFrame(bool gradient)
    {
        // Balls come out of the pool one a frame and the label counts them: new tail balls, new counts.
        var run = RunScene.Build(new RunOptions { StartCount = 5, PoolCapacity = 80, BallColliders = false, UseGradiant = gradient });
        run.Step();
        run.Play();
        for (int i = 0; i < 60; i++) run.Step();
        // Starting the growth is the gate's moment; the frames that follow are measured.
        run.Body.AddBalls(70);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++) run.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(75, run.Body.bodyParts.Count);
        Assert.Equal("75", run.LabelText.Text);
    }
}
