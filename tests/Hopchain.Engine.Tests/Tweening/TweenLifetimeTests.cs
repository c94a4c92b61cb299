/*
 * Covers how a tween's life ends: by finishing, by being killed, by losing its target or by a
 * setter that throws, and what its handle does afterwards. Each test builds a fresh TweenFixture
 * and steps it in frames of 0.1 s, so durations translate directly into frame counts. Completion
 * counters tell a finished tween from one that was merely stopped, and ActiveCount shows whether
 * the system has let go of it.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void Completion_RunsExactlyOnce_AfterTheLastLoop()
    {
        var f = new TweenFixture();
        var o = f.Object();
        int completed = 0;
        var tween = f.Tweens.Move(o, new Vector3(1, 0, 0), 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);

        // Two loops of 0.5 s take ten frames, so after nine the tween is still in its second loop.
        f.Step(9);
        Assert.Equal(0, completed);
        f.Step(1);
        Assert.Equal(1, completed);
        f.Step(10);
        // Completing a tween that has already finished must not run the callback a second time.
        tween.Kill(complete: true);

        Assert.Equal(1, completed);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheFinalValue_AndCompletes_EvenBeforeItBegan()
    {
        var f = new TweenFixture();
        var o = f.Object();
        int completed = 0;
        var tween = f.Tweens.Move(o, new Vector3(5, 0, 0), 1f).SetLoops(3, LoopType.Incremental).SetDelay(2f).OnComplete(() => completed++);

        tween.Kill(complete: true);

        // Each incremental loop adds the full move, so three loops of 5 end at 15, although the 2
        // s delay had not even begun to pass.
        Assert.Equal(new Vector3(15, 0, 0), o.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(-1, true)] // endless loops have no final value: complete just stops them
    public void Kill_StopsWhereItIs_WithoutCompleting(int loops, bool complete)
    {
        var f = new TweenFixture();
        var o = f.Object();
        int completed = 0;
        var tween = f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops).OnComplete(() => completed++);
        // Three linear frames cover 0.3 of the 10 units, which leaves the object at x = 3.
        f.Step(3);

        tween.Kill(complete);
        f.Step(5);

        TweenFixture.Near(new Vector3(3, 0, 0), o.Position);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void TimeScaleZero_FreezesTweens_AndOneResumesThem()
    {
        var f = new TweenFixture();
        var o = f.Object();
        var tween = f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        f.Step(3);

        f.Engine.Time.TimeScale = 0f;
        f.Step(20);
        TweenFixture.Near(new Vector3(3, 0, 0), o.Position);
        // The elapsed time must stand still too; otherwise the tween would jump ahead when time
        // resumes.
        Assert.Equal(0.3f, tween.Elapsed, 1e-4f);

        f.Engine.Time.TimeScale = 1f;
        f.Step(2);
        TweenFixture.Near(new Vector3(5, 0, 0), o.Position);
    }

    [Fact]
    public void DestroyedTarget_EndsItsTweenSilently()
    {
        var f = new TweenFixture();
        var o = f.Object();
        var image = new FakeImage();
        int completed = 0;
        var move = f.Tweens.Move(o, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        var fade = f.Tweens.Fade(image, 0f, 1f).OnComplete(() => completed++);
        f.Step(2);

        // The two kinds of target report their end differently: the scene object through the
        // engine, the image through IsAliveTarget.
        f.Engine.Destroy(o);
        image.IsAliveTarget = false;
        f.Step(20);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TweenOnAnAlreadyDestroyedObject_DoesNothing()
    {
        var f = new TweenFixture();
        var o = f.Object();
        f.Engine.Destroy(o);
        f.Step();

        // The handle must accept the whole chain even though its target is gone. From carries a
        // scale of 3, so the check for a scale of one shows that nothing was written.
        var tween = f.Tweens.Scale(o, Vector3.Zero, 0.3f).From(new Vector3(3, 3, 3)).SetRelative();
        f.Step();

        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        var f = new TweenFixture();
        var a = f.Object();
        var b = f.Object();
        var image = new FakeImage();
        f.Tweens.Move(a, Vector3.One, 1f);
        f.Tweens.Scale(a, Vector3.Zero, 1f);
        var other = f.Tweens.Move(b, Vector3.One, 1f);
        f.Tweens.Fade(image, 0f, 1f);

        // Kill returns how many tweens it stopped: a has a move and a scale. The repeated call
        // below finds none left and returns 0.
        Assert.Equal(2, f.Tweens.Kill(a));
        Assert.Equal(1, f.Tweens.Kill(image));
        Assert.Equal(0, f.Tweens.Kill(a));
        Assert.Equal(1, f.Tweens.ActiveCount);
        Assert.True(other.IsActive);

        f.Tweens.KillAll();
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void TweenMadeInACompletionCallback_StartsWithTheNextFrame()
    {
        var f = new TweenFixture();
        var o = f.Object();
        Tween? second = null;
        f.Tweens.Move(o, new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
            second = f.Tweens.Move(o, new Vector3(1, 10, 0), 1f).SetEase(Ease.Linear));

        // The first tween lasts one frame, so its callback runs during this step. The new tween
        // must not be advanced in the same pass, hence the elapsed time of 0 below.
        f.Step();
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(new Vector3(1, 0, 0), o.Position);

        f.Step();
        Assert.Equal(0.1f, second.Elapsed, 1e-4f);
        // One frame of the linear second tween gives a tenth of the 10 units in y; x already stood
        // at its end value.
        TweenFixture.Near(new Vector3(1, 1, 0), o.Position);
    }

    /// <summary>
    /// The attribute is needed because this assembly fails a test in which the engine contained an
    /// exception, unless the test says that it expects one.
    /// </summary>
    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void FailingSetter_StopsOnlyItsTween_AndIsLogged()
    {
        var f = new TweenFixture();
        var o = f.Object();
        var broken = f.Tweens.To(() => 0f, _ => throw new InvalidOperationException("no target"), 1f, 1f);
        // Made after the broken tween and due to end in two frames, so it shows that the throw
        // does not cut the rest of the frame short.
        var healthy = f.Tweens.Move(o, new Vector3(1, 0, 0), 0.2f);

        f.Step(2);

        Assert.False(broken.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), o.Position);
        Assert.False(healthy.IsActive);
        var error = Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("no target", error.Message);
    }

    [Fact]
    public void EndedHandle_StaysInert()
    {
        var f = new TweenFixture();
        var o = f.Object();
        var tween = f.Tweens.Move(o, new Vector3(1, 0, 0), 0.1f);
        f.Step();

        // Endless loops would keep a revived tween running, and From or the completing Kill could
        // move the object. None of them may act on an ended handle.
        tween.SetLoops(-1).SetDelay(1f).SetRelative().From().Kill(complete: true);
        f.Step(3);

        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), o.Position);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
