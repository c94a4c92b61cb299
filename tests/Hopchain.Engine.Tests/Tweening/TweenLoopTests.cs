/*
 * Checks where each loop type puts a target at a given time. Restart repeats the same way, Yoyo
 * runs every second cycle backwards, and Incremental begins each cycle where the last one ended.
 * Most tests use linear easing, so the expected value can be worked out from the elapsed time, and
 * the engine runs in frames of 0.1 s.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // A linear 1 s move from x = 0 to x = 10, sampled mid-cycle and after the last cycle.
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 1.2f, 2f)]
    [InlineData(LoopType.Restart, 3, 2.7f, 7f)]
    [InlineData(LoopType.Restart, 3, 4f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.2f, 8f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)] // there and back
    [InlineData(LoopType.Yoyo, 3, 2.3f, 3f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.2f, 12f)]
    [InlineData(LoopType.Incremental, 3, 2f, 20f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f)]
    [InlineData(LoopType.Yoyo, -1, 10.3f, 3f)]
    [InlineData(LoopType.Incremental, -1, 10.3f, 103f)]
    public void Loops_PlaceTheTargetByCycle(LoopType type, int loops, float seconds, float expectedX)
    {
        var f = new TweenFixture();
        var o = f.Object();
        // At 1.2 s one cycle is done and 0.2 of the next: Restart gives 2, Yoyo 10 - 2 = 8 and
        // Incremental 10 + 2 = 12. A loop count of -1 never ends, so at 10.3 s Yoyo is in its
        // eleventh cycle, going forward, at 3.
        f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        f.Seconds(seconds);

        // The tolerance is wider than the fixture's default because rounding adds up over as many
        // as 103 frames.
        TweenFixture.Near(new Vector3(expectedX, 0, 0), o.Position, 2e-3f);
    }

    [Fact]
    public void YoyoBackwardsCycles_PlayTheEasingInReverse()
    {
        var f = new TweenFixture();
        var o = f.Object();
        f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        f.Step(13); // 0.3 s into the way back: the mirror of 0.7 s on the way out
        // 10 × 0.7² is 4.9. Easing the way back afresh from the far end would give 10 - 10 × 0.3²
        // = 9.1 instead.
        TweenFixture.Near(new Vector3(4.9f, 0, 0), o.Position);
    }

    [Fact]
    public void EndlessPulse_KeepsSwingingBetweenTheStartAndTheTarget()
    {
        var f = new TweenFixture();
        var gate = f.Object();
        int completed = 0;
        var tween = f.Tweens.Scale(gate, new Vector3(1.2f, 1.2f, 1.2f), 0.5f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        float low = float.MaxValue, high = float.MinValue;
        // 100 frames are 10 s, or 20 cycles of five frames each, so the samples reach both ends of
        // the swing many times.
        for (int i = 0; i < 100; i++)
        {
            f.Step();
            low = MathF.Min(low, gate.LocalScale.X);
            high = MathF.Max(high, gate.LocalScale.X);
        }

        Assert.Equal(1f, low, 1e-3f);
        Assert.Equal(1.2f, high, 1e-3f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void RelativeIncrementalLoops_StepOnByTheSameOffset()
    {
        var f = new TweenFixture();
        var o = f.Object(new Vector3(1, 0, 0));
        f.Tweens.MoveLocal(o, new Vector3(0, 0, 2), 0.5f).SetRelative().SetLoops(3, LoopType.Incremental);

        // Three loops of 0.5 s need 15 frames; one more makes sure the tween has ended. The offset
        // of 2 is added three times, giving z = 6, while x keeps its starting 1.
        f.Step(16);

        TweenFixture.Near(new Vector3(1, 0, 6), o.LocalPosition);
    }

    [Fact]
    public void IncrementalRotation_KeepsTurningTheSameWay()
    {
        var f = new TweenFixture();
        var o = f.Object();
        f.Tweens.Rotate(o, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Incremental);

        // 2.5 turns of 90 degrees are 225. Past 180 degrees the shortest way to an angle runs
        // backwards, so this catches a rotation that changes direction.
        f.Step(25);
        Assert.True(TweenFixture.AngleBetween(Euler.FromDegrees(0, 225, 0), o.Rotation) < 0.05f, $"at {o.EulerAngles}");
        // The tween ended at 4 s, after 4 × 90 = 360 degrees, which is the starting orientation
        // again.
        f.Step(20);
        Assert.True(TweenFixture.AngleBetween(Quaternion.Identity, o.Rotation) < 0.05f, $"at {o.EulerAngles}");
    }
}
