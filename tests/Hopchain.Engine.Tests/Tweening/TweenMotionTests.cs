/*
 * Checks how tweens move, turn, scale and fade objects over simulated time. Each test builds its
 * own TweenFixture, starts a tween through its Tweens, advances the engine by a number of frames
 * and reads the object back. A fixture frame is 0.1 s, so Step(5) is the middle of a one-second
 * tween; the step counts and expected values all depend on that. Final values are mostly compared
 * exactly, while values on the way, and rotations, get a tolerance.
 */
using System.Numerics;
using Hopchain.Engine;
using static Hopchain.Engine.Tests.Tweening.TweenFixture;

namespace Hopchain.Engine.Tests.Tweening;

public class TweenMotionTests
{
    public enum Kind { Move, MoveLocal, Scale }

    /// <summary>
    /// Starts the tween for a kind; Read must pair the same kind with the property that tween
    /// drives, or a test would compare an untouched value.
    /// </summary>
    private static Tween Start(TweenFixture f, Kind kind, SceneObject o, Vector3 to, float duration) => kind switch
    {
        Kind.Move => f.Tweens.Move(o, to, duration),
        Kind.MoveLocal => f.Tweens.MoveLocal(o, to, duration),
        _ => f.Tweens.Scale(o, to, duration),
    };

    private static Vector3 Read(Kind kind, SceneObject o) => kind switch
    {
        Kind.Move => o.Position,
        Kind.MoveLocal => o.LocalPosition,
        _ => o.LocalScale,
    };

    [Theory]
    [InlineData(Kind.Move, Ease.Unset)]
    [InlineData(Kind.MoveLocal, Ease.OutBack)]
    [InlineData(Kind.Scale, Ease.InOutElastic)]
    public void Tween_LandsExactlyOnItsTarget(Kind kind, Ease ease)
    {
        var f = new TweenFixture();
        var parent = f.Object(new Vector3(3, -2, 7));
        parent.EulerAngles = new Vector3(0, 30, 0);
        // Move gets an object without a parent because its world position is compared exactly, and
        // reading that through a turned parent would bring in rounding. The other two kinds run
        // under the moved, turned parent.
        var o = f.Object(new Vector3(0.1f, 0.2f, 0.3f), kind == Kind.Move ? null : parent);
        var target = new Vector3(0.3f, -1.7f, 2.1f);

        var tween = Start(f, kind, o, target, 0.7f).SetEase(ease);
        // Eight frames make 0.8 s, just past the 0.7 s duration, so the last frame overshoots and
        // the tween has to clamp to its target. Bouncing eases such as OutBack must land exactly
        // too.
        f.Step(8);

        Assert.Equal(target, Read(kind, o));
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Halfway through a move to x = 10, Linear gives 5, InQuad gives 0.5² × 10 = 2.5, and OutQuad
    /// gives (1 − 0.5²) × 10 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.Unset, 7.5f)] // the library default, OutQuad
    public void Move_FollowsItsEasing(Ease ease, float expectedXAtHalfway)
    {
        var f = new TweenFixture();
        var o = f.Object();
        f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(ease);

        f.Step(5);

        Near(new Vector3(expectedXAtHalfway, 0, 0), o.Position);
    }

    [Fact]
    public void MoveLocal_UnderAMovedParent_EndsInTheParentsSpace()
    {
        var f = new TweenFixture();
        var parent = f.Object(new Vector3(100, 0, 0));
        var o = f.Object(Vector3.Zero, parent);

        f.Tweens.MoveLocal(o, new Vector3(0, 0, 5), 0.5f);
        f.Step(5);

        Assert.Equal(new Vector3(0, 0, 5), o.LocalPosition);
        Near(new Vector3(100, 0, 5), o.Position);
    }

    [Fact]
    public void Delay_HoldsTheTarget_AndTheStartIsReadWhenTheDelayEnds()
    {
        var f = new TweenFixture();
        var o = f.Object();
        // Four frames are 0.4 s, still inside the 0.45 s delay. The fifth ends 0.05 s into the
        // move, which then starts from x = 6: 6 + 4 × 0.05 = 6.2. Five more frames give 6 + 4 ×
        // 0.55 = 8.2. A start read when the tween was created would give 0.5 instead.
        var tween = f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.45f);

        f.Step(4);
        Assert.Equal(Vector3.Zero, o.Position);
        Assert.False(tween.IsPlaying);
        o.Position = new Vector3(6, 0, 0); // moved by someone else while the tween waits

        f.Step(1); // 0.05 s past the delay
        Assert.True(tween.IsPlaying);
        Near(new Vector3(6.2f, 0, 0), o.Position);
        f.Step(5);
        Near(new Vector3(8.2f, 0, 0), o.Position);
    }

    [Fact]
    public void From_JumpsToTheGivenValueAtOnce_AndEndsWhereTheObjectWas()
    {
        var f = new TweenFixture();
        var o = f.Object(new Vector3(2, 0, 0));

        // From swaps the ends: the given 10 becomes the start and the object's current 2 the
        // target. Half of the way back is 6, and the whole run takes 1.3 s with the delay, so 14
        // frames finish it.
        var tween = f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.3f).From();
        Assert.Equal(new Vector3(10, 0, 0), o.Position); // before any frame, delay or not

        f.Step(8); // 0.5 s into the move
        Near(new Vector3(6, 0, 0), o.Position);
        f.Step(6);
        Assert.Equal(new Vector3(2, 0, 0), o.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FromAGivenAlpha_StartsThere_AndFadesToTheTarget()
    {
        var f = new TweenFixture();
        var image = new FakeImage { Alpha = 0.6f };

        f.Tweens.Fade(image, 1f, 0.4f).From(0f);
        Assert.Equal(0f, image.Alpha);

        f.Step(2);
        // The range is wide because no ease is set; the default OutQuad gives 0.75 at half time.
        Assert.InRange(image.Alpha, 0.6f, 0.9f);
        f.Step(2);
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void FromGivenAngles_SnapsTheRotation_ThenTurnsToTheTarget()
    {
        var f = new TweenFixture();
        var button = f.Object();
        button.EulerAngles = new Vector3(0, 0, 180); // already turned by an earlier toggle

        // The object already stands at the target angle, so without the explicit start there would
        // be no turn to see. With it, the rotation goes to 0° at once and passes 90° after five
        // frames.
        f.Tweens.Rotate(button, new Vector3(0, 0, 180), 1f).From(Vector3.Zero).SetEase(Ease.Linear);
        Assert.True(AngleBetween(Quaternion.Identity, button.Rotation) < 0.01f);

        f.Step(5);
        Assert.True(AngleBetween(Euler.FromDegrees(0, 0, 90), button.Rotation) < 0.05f);
        f.Step(5);
        Assert.True(AngleBetween(Euler.FromDegrees(0, 0, 180), button.Rotation) < 0.01f);
    }

    [Fact]
    public void From_WithAStartOfTheWrongKind_Throws()
    {
        var f = new TweenFixture();
        // A fade animates a single number and a move a vector, so each refuses a start of the
        // other's type.
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Fade(new FakeImage(), 1f, 1f).From(Vector3.One));
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Move(f.Object(), Vector3.One, 1f).From(1f));
    }

    [Fact]
    public void Relative_OffsetsTheTargetFromTheStart()
    {
        var f = new TweenFixture();
        var o = f.Object(new Vector3(1, 2, 3));

        // The given vector is an offset here: (1, 2, 3) + (0, 0, 4) ends at (1, 2, 7).
        f.Tweens.MoveLocal(o, new Vector3(0, 0, 4), 0.5f).SetRelative();
        f.Step(5);

        Assert.Equal(new Vector3(1, 2, 7), o.LocalPosition);
    }

    /// <summary>
    /// From 350° to 10° the short way is 20° up through 0°, so a quarter of the time gives 355°.
    /// Plain interpolation of the numbers would go down through 180° instead.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 355f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 5f)]
    [InlineData(1f, 10f)]
    public void Rotate_TakesTheShortWayRound(float seconds, float expectedYaw)
    {
        var f = new TweenFixture();
        var o = f.Object();
        o.EulerAngles = new Vector3(0, 350, 0);
        f.Tweens.Rotate(o, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // Quarter seconds are not whole 0.1 s frames, so this test drives the fixture's engine
        // with its own host at 0.05 s a frame.
        var host = new HeadlessHost(f.Engine, 0.05f);

        // Rounding before the cast keeps a quotient just under a whole number from losing a frame;
        // 0.25 s is 5 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.05f); i++) host.Step();

        Assert.True(AngleBetween(Euler.FromDegrees(0, expectedYaw, 0), o.Rotation) < 0.05f, $"at {o.EulerAngles}");
    }

    [Fact]
    public void RotateAndRotateLocal_UnderATurnedParent_ReachTheirOwnSpacesTargets()
    {
        var f = new TweenFixture();
        var parent = f.Object();
        parent.EulerAngles = new Vector3(0, 90, 0);
        var world = f.Object(Vector3.Zero, parent);
        var local = f.Object(Vector3.Zero, parent);

        // Both children share a parent turned by 90°, so the same angles mean different
        // orientations in world and local space, and mixing the two up would fail one of the
        // asserts.
        f.Tweens.Rotate(world, new Vector3(0, 0, 45), 0.5f);
        f.Tweens.RotateLocal(local, new Vector3(0, 0, 45), 0.5f);
        f.Step(5);

        Assert.True(AngleBetween(Euler.FromDegrees(0, 0, 45), world.Rotation) < 0.01f);
        Assert.True(AngleBetween(Euler.FromDegrees(0, 0, 45), local.LocalRotation) < 0.01f);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndAtTheFirstAdvance_AndCompletes()
    {
        var f = new TweenFixture();
        var o = f.Object();
        int completed = 0;

        var tween = f.Tweens.Scale(o, new Vector3(2, 2, 2), 0f).OnComplete(() => completed++);
        // Even with no duration nothing changes in the call itself; the value is set by the first
        // frame.
        Assert.Equal(Vector3.One, o.LocalScale);
        f.Step();

        Assert.Equal(new Vector3(2, 2, 2), o.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ZeroDuration_WithEndlessLoops_StopsAtTheEndInsteadOfSpinningForever()
    {
        var f = new TweenFixture();
        var o = f.Object();
        int completed = 0;

        // Each incremental loop would add another 3 to y, so staying at exactly 3 after three
        // frames shows that a single pass was applied.
        var tween = f.Tweens.MoveLocal(o, new Vector3(0, 3, 0), 0f).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed++);
        f.Step(3);

        Assert.Equal(new Vector3(0, 3, 0), o.LocalPosition);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed); // endless loops never complete
    }

    [Fact]
    public void To_DrivesAnyNumberThroughItsSetter()
    {
        var f = new TweenFixture();
        float volume = 1f;

        f.Tweens.To(() => volume, v => volume = v, 0f, 1f).SetEase(Ease.Linear);
        f.Step(5);
        Assert.Equal(0.5f, volume, 1e-4f);
        f.Step(5);
        Assert.Equal(0f, volume);
    }
}
