/*
 * Checks when routines resume, when they end, and how timers differ from them. Make returns a
 * fixture and a started Runner after one frame, so expected times and frame numbers begin from
 * there. Tests start Runner's iterators through StartRoutine, step the engine, and read the
 * runner's log or the returned handle's IsDone.
 */
using System.Collections;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Seconds(float seconds)
        {
            Log.Add("begin");
            yield return new WaitForSeconds(seconds);
            Log.Add($"after:{Time.GameTime:0.0}");
        }

        public IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
                Log.Add($"frame:{Time.FrameCount}");
            }
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Log.Add("outer-done");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner-done");
        }
    }

    private static (EngineFixture, Runner) Make(float delta = 0.1f)
    {
        var f = new EngineFixture(delta);
        var runner = f.Engine.CreateObject("runner").AddComponent<Runner>();
        // Uses up frame 1, leaving the game time at one frame length and making 2 the first frame
        // a test steps itself.
        f.Step();
        return (f, runner);
    }

    [Fact]
    public void SecondsWait_RunsTheFirstStepAtOnce_AndResumesOnScaledTime()
    {
        var (f, runner) = Make();
        runner.StartRoutine(runner.Seconds(0.5f));
        Assert.Equal(new[] { "begin" }, runner.Log);

        // The wait began at game time 0.1, so it is due at 0.6; four frames reach only 0.5.
        f.Step(4);                     // 0.4 s later: still waiting
        Assert.Single(runner.Log);
        f.Step();
        Assert.Equal("after:0.6", runner.Log[1]);
    }

    [Fact]
    public void TimeScaleZero_HoldsSecondsWaits_UntilTimeRunsAgain()
    {
        var (f, runner) = Make();
        var routine = runner.StartRoutine(runner.Seconds(0.2f));
        f.Engine.Time.TimeScale = 0f;
        // Twenty frames are 2 s of real time, ten times the wait, but game time stands still.
        f.Step(20);
        Assert.False(routine.IsDone);

        f.Engine.Time.TimeScale = 1f;
        f.Step(2);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void FrameWait_ResumesOncePerFrame_StartingNextFrame()
    {
        var (f, runner) = Make();
        runner.StartRoutine(runner.Frames(3));
        // Two frames more than the routine needs, to show that it stops after its third line.
        f.Step(5);

        Assert.Equal(new[] { "frame:2", "frame:3", "frame:4" }, runner.Log);
    }

    [Fact]
    public void NestedRoutine_RunsToTheEndBeforeTheOuterGoesOn()
    {
        var (f, runner) = Make();
        runner.StartRoutine(runner.Outer());
        f.Step(2);

        Assert.Equal(new[] { "inner-done", "outer-done" }, runner.Log);
    }

    [Fact]
    public void DeactivatingTheOwner_EndsItsRoutines_ButDisablingTheComponentDoesNot()
    {
        var (f, runner) = Make();
        var ended = runner.StartRoutine(runner.Frames(100));
        runner.Enabled = false;
        f.Step();
        Assert.False(ended.IsDone);

        // Ends the routine at once, without a step, and reactivating does not resume it. The one
        // log line comes from the frame run while only the component was disabled.
        runner.Owner.SetActive(false);
        Assert.True(ended.IsDone);
        runner.Owner.SetActive(true);
        f.Step(3);
        Assert.Single(runner.Log);
    }

    [Fact]
    public void StopByHandle_EndsOnlyThatRoutine()
    {
        var (f, runner) = Make();
        var stopped = runner.StartRoutine(runner.Frames(10));
        var kept = runner.StartRoutine(runner.Seconds(0.1f));
        // Stopped before its first resume, so it must leave no "frame" line at all.
        runner.StopRoutine(stopped);
        f.Step(2);

        Assert.True(stopped.IsDone);
        Assert.True(kept.IsDone);
        Assert.DoesNotContain(runner.Log, l => l.StartsWith("frame"));
    }

    [Fact]
    public void StartingOnAnInactiveObject_WarnsAndDoesNotRun()
    {
        var (f, runner) = Make();
        runner.Owner.SetActive(false);

        var routine = runner.StartRoutine(runner.Seconds(0.1f));

        // The caller still gets a handle, already done, and not even "begin" was logged.
        Assert.True(routine.IsDone);
        Assert.Empty(runner.Log);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void RealTimeTimer_FiresOnRealTime_EvenWhenTimeIsFrozen()
    {
        var (f, _) = Make();
        int fired = 0;
        f.Engine.Time.TimeScale = 0f;
        f.Engine.Timers.After(1.0, () => fired++);
        // Adds 100 so that a cancelled timer that fired anyway would show in the total.
        var cancelled = f.Engine.Timers.After(1.0, () => fired += 100);
        cancelled.Cancel();

        f.Step(9);
        Assert.Equal(0, fired);
        // Eleven frames make 1.1 s, past the 1 s mark, so rounding in the sum cannot decide the
        // result.
        f.Step(2);
        Assert.Equal(1, fired);
    }
}
