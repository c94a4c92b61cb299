using Hopchain.TestSupport;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

/// <summary>Routines whose objects are used again: unheld routines, hand-written bodies and spent handles.</summary>
public class ReusedRoutineTests
{
    /// <summary>Counts down a number of frames, writing each step to the runner's journal.</summary>
    private sealed class Countdown(Runner runner) : ReusableRoutine
    {
        private int _left;
        private string _name = "";

        public Countdown Begin(string name, int frames)
        {
            Restart();
            _name = name;
            _left = frames;
            return this;
        }

        protected override bool Advance()
        {
            runner.Journal.Add($"{_name}:{_left}");
            if (_left-- == 0) return false;
            Current = null;
            return true;
        }
    }

    /// <summary>Waits the given seconds, then writes that it is done.</summary>
    private sealed class Pause(Runner runner) : ReusableRoutine
    {
        private WaitForSeconds _wait = new(0f);
        private string _name = "";

        public Pause Begin(string name, float seconds)
        {
            Restart();
            _name = name;
            if (_wait.Seconds != seconds) _wait = new WaitForSeconds(seconds);
            return this;
        }

        protected override bool Advance()
        {
            if (Step == 0)
            {
                Step = 1;
                Current = _wait;
                return true;
            }
            runner.Journal.Add($"{_name}:done");
            return false;
        }
    }

    /// <summary>Counts its steps on the runner: a body that allocates nothing of its own.</summary>
    private sealed class Ticker(Runner runner) : ReusableRoutine
    {
        private int _left;

        public Ticker Begin(int frames)
        {
            Restart();
            _left = frames;
            return this;
        }

        protected override bool Advance()
        {
            runner.Ticks++;
            if (_left-- == 0) return false;
            Current = null;
            return true;
        }
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Journal = new();
        public int Ticks;
    }

    private static (EngineFixture, Runner) Make()
    {
        var f = new EngineFixture();
        var runner = f.Engine.CreateObject("runner").AddComponent<Runner>();
        f.Step();
        return (f, runner);
    }

    [Fact]
    public void AHandWrittenBody_RunsLikeAnIterator_AndIsFreeAgainOnceDone()
    {
        var (f, runner) = Make();
        var body = new Countdown(runner);

        runner.StartUnheldRoutine(body.Begin("a", 2));
        Assert.True(body.Running);
        f.Step();
        Assert.True(body.Running);
        f.Step();

        Assert.False(body.Running);
        Assert.Equal(["a:2", "a:1", "a:0"], runner.Journal);
        // Free again: the same object runs a second countdown from its first step.
        runner.StartUnheldRoutine(body.Begin("b", 0));
        Assert.Equal(["a:2", "a:1", "a:0", "b:0"], runner.Journal);
        Assert.False(body.Running);
    }

    /// <summary>(how the routine is ended early: its component's routines stopped, or its object switched off).</summary>
    public static TheoryData<string> EarlyEnds() => new() { "StopAllRoutines", "SetActive(false)" };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void ABodyWhoseRoutineIsStopped_IsFree_AndTheStoppedRoutineNeverWakesIt(string end)
    {
        var (f, runner) = Make();
        var pause = new Pause(runner);
        runner.StartUnheldRoutine(pause.Begin("first", 0.3f));

        if (end == "StopAllRoutines") runner.StopAllRoutines();
        else runner.Owner.SetActive(false);
        Assert.False(pause.Running);
        if (end != "StopAllRoutines")
        {
            runner.Owner.SetActive(true);
            f.Step();
        }

        // The stopped routine still sits in the waiting list until its next turn; the body, restarted at
        // once in another routine, must run once, on its own wait, not also on the stopped one's.
        runner.StartUnheldRoutine(pause.Begin("second", 0.5f));
        f.RunSeconds(0.35f);
        Assert.Empty(runner.Journal);
        f.RunSeconds(0.3f);
        Assert.Equal(["second:done"], runner.Journal);
        f.RunSeconds(1f);
        Assert.Equal(["second:done"], runner.Journal);
    }

    [Fact]
    public void UnheldRoutines_OneAfterAnother_AllocateNothing_OnceReserved()
    {
        var (f, runner) = Make();
        f.Engine.ReserveRoutines(4);
        runner.MakeRoomForRoutines(4);
        var bodies = new ReusableRoutines<Ticker>(() => new Ticker(runner));
        bodies.Reserve(3);
        // Every other frame one starts and runs three frames more: two at once, each ending in turn.
        void Frame(int i)
        {
            if (i % 2 == 0) runner.StartUnheldRoutine(bodies.Free().Begin(3));
            f.Step();
        }

        for (int i = 0; i < 40; i++) Frame(i);
        // The quietest of three windows counts (see QuietestAllocation).
        long allocated = QuietestAllocation.Of(200, Frame);

        Assert.Equal(0L, allocated);
        // Each of the 320 started ran its four steps, but the last few.
        Assert.InRange(runner.Ticks, 4 * 318, 4 * 320);
    }

    [Fact]
    public void ASpentHandle_IsUsedAgain_ButNotWhileAStoppedWaitStillHoldsIt()
    {
        var (f, runner) = Make();
        var first = runner.StartRoutine(new Pause(runner).Begin("a", 0.2f));
        f.RunSeconds(0.3f);
        Assert.True(first.IsDone);

        var second = runner.StartRoutine(first, new Pause(runner).Begin("b", 0.2f));
        Assert.Same(first, second);
        Assert.False(second.IsDone);

        // Stopped while it waits: still in the waiting list, so it must not be handed out again yet.
        runner.StopRoutine(second);
        Assert.True(second.IsDone);
        Assert.False(second.IsReusable);
        var third = runner.StartRoutine(second, new Pause(runner).Begin("c", 0.2f));
        Assert.NotSame(second, third);
        f.RunSeconds(0.5f);

        Assert.Equal(["a:done", "c:done"], runner.Journal);
        // Its turn has passed: now it can be.
        Assert.True(second.IsReusable);
        Assert.Same(second, runner.StartRoutine(second, new Pause(runner).Begin("d", 0f)));
    }
}
