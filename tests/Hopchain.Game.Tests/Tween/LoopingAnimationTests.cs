/*
 * Checks the scale, position and rotation animations, which start a tween when enabled and take
 * their start from where the scene put the object. Place builds one object with one animation,
 * authored inside the engine's builder; the tests then run the world and read the transform and
 * the number of active tweens. Most use a one-second linear run, so the expected value at a given
 * time can be worked out by hand. The tests also pin where the components differ, such as in their
 * default loop count and in what enabling them again does.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Tween;

public class LoopingAnimationTests
{
    // 60 frames a second; a one-second run makes whole-frame sampling exact enough for 1e-3 checks.
    private const float Run = 1f;

    /// <summary>
    /// The author callback runs inside the builder, so fields and starting transform are set before
    /// the animation starts. Enabled is assigned last, which lets a test author a component that
    /// waits.
    /// </summary>
    private static T Place<T>(GameWorld w, Vector3 at, Action<T> author, bool enabled = true) where T : Component, new()
    {
        T component = null!;
        w.Engine.Build(() =>
        {
            var obj = w.Engine.CreateObject(typeof(T).Name);
            obj.LocalPosition = at;
            component = obj.AddComponent<T>();
            author(component);
            component.Enabled = enabled;
        });
        return component;
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    /// <summary>
    /// The scale runs from 1 to 2 in one second. At 1.75 seconds a yoyo is three quarters of the
    /// way back, 2 - 0.75 = 1.25, while a restart is three quarters of the way up again, 1.75. At
    /// 1.5 seconds an incremental run has begun again from 2 and added half of the change, 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 1.5f)]   // halfway through the second run, from the start again
    [InlineData(LoopType.Yoyo, 1.5f, 1.5f)]      // halfway back
    [InlineData(LoopType.Yoyo, 1.75f, 1.25f)]
    [InlineData(LoopType.Restart, 1.75f, 1.75f)]
    [InlineData(LoopType.Incremental, 1.5f, 2.5f)] // the second run adds the same change again
    public void ScaleAnimation_LoopsByItsLoopMode_WithoutEnd(LoopType loopType, float seconds, float scale)
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.scaleTo = new Vector3(2f);
            s.duration = Run;
            s.ease = Ease.Linear;
            s.loopType = loopType;
        });

        w.RunSeconds(seconds);

        // The test leaves loops alone, so this pins the default of -1, which repeats without end;
        // the tween is still active 20 seconds later.
        Assert.Equal(-1, pulse.loops);
        Near(scale, pulse.Owner.LocalScale.X);
        w.RunSeconds(20f);
        Assert.Equal(1, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ScaleAnimation_BackAndForth_PulsesBetweenTheSceneScaleAndItsTarget()
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.Owner.LocalScale = new Vector3(0.8f);
            s.scaleTo = new Vector3(1.2f);
            s.duration = 0.5f;
            s.loopType = LoopType.Yoyo;
        });
        float low = float.MaxValue, high = float.MinValue;
        // Half a second each way makes a one-second cycle, so 600 frames cover ten of them and
        // both ends are reached.
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            low = MathF.Min(low, pulse.Owner.LocalScale.X);
            high = MathF.Max(high, pulse.Owner.LocalScale.X);
        }

        Assert.Equal(new Vector3(0.8f), pulse.startScale);
        Near(0.8f, low);
        Near(1.2f, high);
    }

    [Fact]
    public void ScaleAnimation_AuthoredDisabled_WaitsUntilEnabled_ThenStartsAtOnce()
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.scaleTo = new Vector3(2f);
            s.duration = Run;
        }, enabled: false);
        w.RunSeconds(1f);
        Assert.Equal(Vector3.One, pulse.Owner.LocalScale);

        pulse.Enabled = true;

        // No step lies between enabling and this check: the tween is made during the assignment
        // itself.
        Assert.Equal(1, w.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Half of a linear run from 1 to 3 stands at 2. With reset, disabling returns the object to
    /// its scene scale of 1; without it the scale stays where the tween had brought it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_PutsTheScaleBack_OnlyWithReset(bool reset)
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.scaleTo = new Vector3(3f);
            s.duration = Run;
            s.ease = Ease.Linear;
            s.reset = reset;
        });
        w.RunSeconds(0.5f);

        pulse.Enabled = false;

        Assert.Equal(reset ? Vector3.One : new Vector3(2f), pulse.Owner.LocalScale, new VectorNear());
    }

    /// <summary>
    /// Disabling leaves the endless tween running, so enabling again adds another on the same
    /// scale. RotationAnimation behaves differently and keeps to one.
    /// </summary>
    [Fact]
    public void EnablingTwice_StartsASecondTween_TheFirstIsNotStopped()
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.scaleTo = new Vector3(2f);
            s.duration = Run;
        });
        w.Step();

        pulse.Enabled = false;
        pulse.Enabled = true;

        Assert.Equal(2, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ScaleAnimation_WaitsOutItsDelay()
    {
        var w = new GameWorld();
        var pulse = Place<ScaleAnimation>(w, Vector3.Zero, s =>
        {
            s.scaleTo = new Vector3(2f);
            s.duration = Run;
            s.delay = 0.5f;
            s.loops = 1;
        });

        // At 0.45 seconds the delay of 0.5 is not over, so the scale is untouched. The runs total
        // 1.65 seconds, past the end at 1.5, and with a single loop the tween lands exactly on its
        // target and is gone.
        w.RunSeconds(0.45f);
        Assert.Equal(Vector3.One, pulse.Owner.LocalScale);
        w.RunSeconds(1.2f);
        Assert.Equal(new Vector3(2f), pulse.Owner.LocalScale);
        Assert.Equal(0, w.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// The target is a local position, not a distance: the object goes from (5, 5, 5) to (0, 1, 0),
    /// and startPosition keeps the place it left.
    /// </summary>
    [Fact]
    public void PositionAnimation_WithoutOffset_MovesToItsTargetInTheParentsSpace()
    {
        var w = new GameWorld();
        var move = Place<PositionAnimation>(w, new Vector3(5f, 5f, 5f), p =>
        {
            p.moveTo = new Vector3(0f, 1f, 0f);
            p.duration = Run;
            p.loops = 1;
        });

        w.RunSeconds(1.1f);

        Assert.Equal(new Vector3(0f, 1f, 0f), move.Owner.LocalPosition);
        Assert.Equal(new Vector3(5f, 5f, 5f), move.startPosition);
    }

    [Fact]
    public void PositionAnimation_WithOffset_MovesFromWhereItStands_AndKeepsTheSumAsItsTarget()
    {
        var w = new GameWorld();
        var move = Place<PositionAnimation>(w, new Vector3(2f, 0f, 10f), p =>
        {
            p.addToCurrentPosition = true;
            p.moveTo = new Vector3(0f, 0f, 3f);
            p.duration = Run;
            p.loopType = LoopType.Yoyo;
            p.ease = Ease.Linear;
        });

        w.RunSeconds(1f);
        Assert.Equal(new Vector3(2f, 0f, 13f), move.Owner.LocalPosition, new VectorNear());
        w.RunSeconds(1f);
        Assert.Equal(new Vector3(2f, 0f, 10f), move.Owner.LocalPosition, new VectorNear());
        // The component overwrites its own field: the offset (0, 0, 3) became the end point (2, 0,
        // 13) when the animation started, so moveTo no longer holds the authored offset.
        Assert.Equal(new Vector3(2f, 0f, 13f), move.moveTo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_PutsThePositionBack_OnlyWithReset(bool reset)
    {
        var w = new GameWorld();
        var move = Place<PositionAnimation>(w, new Vector3(1f, 0f, 0f), p =>
        {
            p.moveTo = new Vector3(1f, 0f, 4f);
            p.duration = Run;
            p.ease = Ease.Linear;
            p.reset = reset;
        });
        w.RunSeconds(0.5f);

        move.Enabled = false;

        // Halfway from z 0 to z 4 is 2, which is where the object stays unless reset sends it back
        // to its start.
        Assert.Equal(reset ? new Vector3(1f, 0f, 0f) : new Vector3(1f, 0f, 2f), move.Owner.LocalPosition, new VectorNear());
    }

    [Fact]
    public void RotationAnimation_TurnsFromSceneStart_OncePerDefault()
    {
        var w = new GameWorld();
        var turn = Place<RotationAnimation>(w, Vector3.Zero, r =>
        {
            r.rotateTo = new Vector3(0f, 90f, 0f);
            r.duration = Run;
        });

        w.RunSeconds(0.5f);
        // No ease is authored here, so only a broad range is checked at half time, not the 45
        // degrees a linear turn would give.
        Assert.InRange(turn.Owner.EulerAngles.Y, 10f, 89f);
        w.RunSeconds(1f);

        // The default of 0 plays the turn once, unlike the scale animation, whose default of -1
        // has no end.
        Assert.Equal(0, turn.loopsCount);
        Near(90f, turn.Owner.EulerAngles.Y);
        Assert.Equal(0, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void RotationAnimation_AuthoredDisabled_TurnsOnlyOnceEnabled_AndOnlyOnce()
    {
        var w = new GameWorld();
        var turn = Place<RotationAnimation>(w, Vector3.Zero, r =>
        {
            r.rotateTo = new Vector3(0f, 0f, 30f);
            r.duration = Run;
            r.loopsCount = -1;
            r.loopType = LoopType.Yoyo;
        }, enabled: false);
        w.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, turn.Owner.Rotation);

        turn.Enabled = true;
        w.Step(2);
        turn.Enabled = false;
        turn.Enabled = true;
        w.Step(2);

        // Enabled twice, yet only one tween exists: the second enabling adds none, even though
        // this wave loops without end. The rotation check shows that the first one did turn the
        // object.
        Assert.Equal(1, w.Engine.Tweens.ActiveCount);
        Assert.NotEqual(Quaternion.Identity, turn.Owner.Rotation);
    }

    /// <summary>
    /// Compares positions and scales within a thousandth of a unit, since values sampled in mid-run
    /// carry float rounding.
    /// </summary>
    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so one constant hash is the way to
        /// keep equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
