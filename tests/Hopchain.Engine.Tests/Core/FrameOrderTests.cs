/*
 * Checks the order and number of moments in a frame by stepping a headless engine and comparing
 * the journal its components write. The tests also cover how frame time becomes fixed physics
 * steps, how the time scale is held to its range, and who hears focus and quit. Frame lengths are
 * chosen against the 0.02 s physics step, so a changed delta changes the expected lines.
 */
using System.Collections;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Adds two endless routines to the recorder's lines, one resumed by frames and one by physics
    /// steps, and can destroy its object in Update so that the end of the frame shows in the
    /// journal too.
    /// </summary>
    private sealed class OrderProbe : Recorder
    {
        public bool DestroySelfInUpdate;

        protected internal override void Start()
        {
            base.Start();
            StartRoutine(FrameRoutine());
            StartRoutine(PhysicsRoutine());
        }

        protected internal override void Update()
        {
            base.Update();
            if (DestroySelfInUpdate) Engine.Destroy(Owner);
        }

        private IEnumerator FrameRoutine()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }

        private IEnumerator PhysicsRoutine()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Journal.Add("physics-routine");
            }
        }
    }

    [Fact]
    public void OneFrame_RunsItsMomentsInTheDocumentedOrder()
    {
        // The carry grows by 0.005 s a frame: 0.025 s gives one step, then 0.030 s gives one.
        var f = new EngineFixture(delta: 0.025f); // one physics step per frame
        var probe = f.Engine.CreateObject("p").AddComponent<OrderProbe>();
        probe.Journal = f.Journal;
        f.Step(); // frame 1: Start, the routines begin waiting
        // Both fall due inside the next frame: the timer has no delay, and the tween's 0.01 s is
        // shorter than the frame's 0.025 s.
        f.Engine.Timers.After(0, () => f.Journal.Add("timer"));
        f.Engine.Tweens.To(() => 0f, _ => { }, 1f, 0.01f).OnComplete(() => f.Journal.Add("tween"));
        probe.DestroySelfInUpdate = true;
        f.Journal.Clear();

        f.Step();

        Assert.Equal(new[]
        {
            "p:FixedUpdate", "physics-routine", "p:Update", "routine", "tween", "p:LateUpdate", "timer", "p:OnDisable", "p:OnDestroy",
        }, f.Journal);
    }

    [Fact]
    public void SceneStart_ComesBeforePhysicsAndFrameMoments_OnTheFirstFrame()
    {
        var f = new EngineFixture(delta: 0.025f);
        f.AddRecorder("a");

        f.Step();

        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, f.Journal);
    }

    [Theory]
    [InlineData(0.01f, 2, 1)]   // two 0.01 s frames make one 0.02 s step
    [InlineData(0.05f, 1, 2)]   // one 0.05 s frame makes two steps, 0.01 s carried over
    [InlineData(1.0f, 1, 10)]   // a hitch is capped at a third of a second, and its steps at ten: not 50
    public void PhysicsSteps_FollowTheFixedAccumulator(float delta, int frames, int expectedSteps)
    {
        // At 1.0 s, the third of a second left by the first cap still holds 16 steps of 0.02 s, so
        // the cap of ten decides.
        var f = new EngineFixture(delta);
        f.AddRecorder("a");
        f.Step(frames);

        Assert.Equal(expectedSteps, f.Journal.Count(line => line == "a:FixedUpdate"));
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsSteps_ButFramesGoOn()
    {
        var f = new EngineFixture(0.1f);
        f.AddRecorder("a");
        f.Engine.Time.TimeScale = 0f;
        f.Step(3);

        Assert.DoesNotContain("a:FixedUpdate", f.Journal);
        Assert.Equal(3, f.Journal.Count(line => line == "a:Update"));
        Assert.Equal(0.0, f.Engine.Time.GameTime);
        Assert.Equal(0.3, f.Engine.Time.RealTime, 4);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.PositiveInfinity, EngineTime.MaxTimeScale)]
    [InlineData(1e6f, EngineTime.MaxTimeScale)]
    public void TimeScale_OutsideItsRange_IsHeldToIt_SoGameTimeStaysANumberAndFramesEnd(float asked, float held)
    {
        var f = new EngineFixture(0.1f);
        // A plain clamp lets NaN through, and game time would then be NaN from that frame on; here
        // it is held to 0.
        f.Engine.Time.TimeScale = asked;
        f.Step();

        Assert.Equal(held, f.Engine.Time.TimeScale);
        Assert.Equal(0.1 * held, f.Engine.Time.GameTime, 3);
    }

    [Fact]
    public void FocusChangeAndQuit_ReachEveryLiveComponent()
    {
        var f = new EngineFixture();
        f.AddRecorder("a");
        var b = f.AddRecorder("b");
        f.Step();
        b.Owner.SetActive(false);
        f.Journal.Clear();

        f.Host.Step(new InputState { Focused = false });
        f.Host.Step(InputState.Idle);
        f.Engine.Quit();

        // b is inactive and hears none of the three. The filter drops FixedUpdate, Update and
        // LateUpdate alike, since all end in Update.
        Assert.Equal(new[] { "a:Blur", "a:Focus", "a:Quit" }, f.Journal.Where(l => !l.EndsWith("Update")));
    }
}
