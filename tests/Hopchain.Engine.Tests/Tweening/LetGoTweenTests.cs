using Hopchain.TestSupport;
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Tweening;

/// <summary>Tweens whose handles are let go: made again from ended ones, while held handles stay inert.</summary>
public class LetGoTweenTests
{
    /// <summary>(the kind of tween, made on an object).</summary>
    public static TheoryData<string> Kinds() => new() { "Move", "MoveLocal", "Scale", "Rotate", "RotateLocal" };

    private static Tween Make(TweenFixture f, string kind, SceneObject target, float duration) => kind switch
    {
        "Move" => f.Tweens.Move(target, new Vector3(4, 0, 0), duration),
        "MoveLocal" => f.Tweens.MoveLocal(target, new Vector3(4, 0, 0), duration),
        "Scale" => f.Tweens.Scale(target, new Vector3(4, 4, 4), duration),
        "Rotate" => f.Tweens.Rotate(target, new Vector3(0, 90, 0), duration),
        _ => f.Tweens.RotateLocal(target, new Vector3(0, 90, 0), duration),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEndedLetGoTween_BecomesTheNextOne_AndPlaysAsAFreshOneWould(string kind)
    {
        var f = new TweenFixture();
        var first = f.Object();
        var second = f.Object();
        bool completed = false;
        var old = Make(f, kind, first, 0.2f).SetEase(Ease.InCubic).SetLoops(3, LoopType.Yoyo).SetDelay(0.1f).OnComplete(() => completed = true);
        old.LetGo();
        f.Seconds(1f);
        Assert.True(completed);
        var left = (first.Position, first.LocalScale, first.Rotation);

        // Reused, with none of the old settings: no delay, one cycle, the default easing, no callback.
        completed = false;
        var next = Make(f, kind, second, 0.4f);
        Assert.Same(old, next);
        var third = f.Object();
        var fresh = Make(f, kind, third, 0.4f);
        f.Seconds(0.2f);
        Assert.Equal(fresh.Elapsed, next.Elapsed);
        Assert.Equal((third.Position, third.LocalScale, third.Rotation), (second.Position, second.LocalScale, second.Rotation));
        f.Seconds(0.3f);
        Assert.False(next.IsActive);
        Assert.False(completed);
        // The old target is the old tween's no more.
        Assert.Equal(left, (first.Position, first.LocalScale, first.Rotation));
    }

    [Fact]
    public void AHeldHandle_IsNeverMadeIntoAnotherTween()
    {
        var f = new TweenFixture();
        var held = f.Tweens.Move(f.Object(), new Vector3(1, 0, 0), 0.1f);
        f.Seconds(0.5f);
        Assert.False(held.IsActive);

        var next = f.Tweens.Move(f.Object(), new Vector3(1, 0, 0), 0.1f);
        Assert.NotSame(held, next);
        // The inert handle still does nothing: it does not stop the new tween.
        held.Kill();
        Assert.True(next.IsActive);
    }

    [Fact]
    public void ReservedTweens_LetGoOnEveryFrame_AllocateNothing()
    {
        var f = new TweenFixture();
        f.Tweens.Reserve(16, 16);
        var objects = new SceneObject[8];
        for (int i = 0; i < objects.Length; i++) objects[i] = f.Object(new Vector3(i, 0, 0));
        void Frame(int i)
        {
            var target = objects[i % objects.Length];
            f.Tweens.Scale(target, new Vector3(2, 2, 2), 0.3f).SetEase(Ease.OutBack).LetGo();
            f.Tweens.Rotate(target, new Vector3(0, i, 0), 0.3f).LetGo();
            f.Step();
        }

        // The quietest of three windows counts (see QuietestAllocation).
        long allocated = QuietestAllocation.Of(300, Frame);

        Assert.Equal(0L, allocated);
        // Three frames of 0.1 s each, two tweens a frame: six or so running at any time.
        Assert.InRange(f.Tweens.ActiveCount, 4, 8);
    }
}
