namespace Hopchain.Engine.Tests.Core;

/// <summary>The fixed steps of one frame stay within the budget, the rest of the debt is dropped, and the frame says it ran slowly.</summary>
public class StepBudgetTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 0, 0, false)]   // an ordinary frame: no step owed yet
    [InlineData(0.2f, 1f, 10, 0, false)]      // exactly the budget: nothing dropped
    [InlineData(1f / 3f, 1f, 10, 6, true)]    // the longest frame the clock passes on owes 16
    [InlineData(2f, 1f, 10, 6, true)]         // a stall: the frame itself is cut to a third of a second
    [InlineData(0.1f, 100f, 10, 490, true)]   // the fastest time scale: 500 owed
    public void AFrameRunsAtMostTheBudgetOfSteps_DropsTheRest_AndSaysItRanSlowly(float delta, float timeScale, int steps, int dropped, bool slow)
    {
        var f = new EngineFixture(delta);
        f.AddRecorder("a");
        f.Engine.Time.TimeScale = timeScale;
        f.Step();

        Assert.Equal(steps, f.Journal.Count(line => line == "a:FixedUpdate"));
        Assert.Equal(dropped, f.Engine.Time.DroppedSteps);
        Assert.Equal(slow, f.Engine.Time.IsRunningSlowly);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AfterAStall_TheDroppedDebtIsGone_AndFramesStepAsBefore(int fps)
    {
        var f = new EngineFixture(1f / fps);
        var a = f.AddRecorder("a");
        f.Step(fps); // a second of steady frames
        int steady = f.Journal.Count(line => line == "a:FixedUpdate");

        f.Engine.RunFrame(5f, InputState.Idle);
        Assert.True(f.Engine.Time.IsRunningSlowly);
        f.Journal.Clear();
        f.Step(fps);

        Assert.False(f.Engine.Time.IsRunningSlowly);
        // Within one step of a steady second: the stall left nothing to catch up on.
        Assert.InRange(f.Journal.Count(line => line == "a:FixedUpdate"), steady - 1, steady + 1);
        Assert.InRange(f.Engine.Time.StepFraction, 0f, 1f);
    }

    /// <summary>
    /// What the replay of a run relies on: the steps of each frame follow from the frame times alone, and a
    /// dropped debt keeps the part of a step still to come (so 1/144 s after a stall that left 0.01 s makes no step).
    /// </summary>
    [Fact]
    public void StepsPerFrame_FollowFromTheFrameTimes_KeepingThePartOfAStepStillToCome()
    {
        float[] deltas = [1f / 60f, 0.5f, 1f / 144f, 0.27f, 0.05f, 3f, 1f / 30f];
        int[] expected = [0, 10, 0, 10, 2, 10, 2];
        var f = new EngineFixture();
        f.AddRecorder("a");
        var counts = new int[deltas.Length];
        for (int i = 0; i < deltas.Length; i++)
        {
            f.Journal.Clear();
            f.Engine.RunFrame(deltas[i], InputState.Idle);
            counts[i] = f.Journal.Count(line => line == "a:FixedUpdate");
        }

        Assert.Equal(expected, counts);
    }
}
