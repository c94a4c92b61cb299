/*
 * Guards the per-frame cost of tweens: once they are running, advancing them must not allocate
 * managed memory. Fifty endless tweens of six kinds, with mixed eases, loop types and delays, are
 * advanced directly through the tween system, without stepping the rest of the engine.
 */
using Hopchain.TestSupport;
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Advance_With50RunningTweens_AllocatesNothing()
    {
        var f = new TweenFixture();
        var image = new FakeImage();
        float value = 0f;
        var types = new[] { LoopType.Restart, LoopType.Yoyo, LoopType.Incremental };
        for (int i = 0; i < 50; i++)
        {
            var o = f.Object(new Vector3(i, 0, 0));
            Tween tween = (i % 6) switch
            {
                0 => f.Tweens.Move(o, new Vector3(i, 3, 0), 0.5f),
                1 => f.Tweens.MoveLocal(o, new Vector3(0, 0, 2), 0.7f).SetRelative(),
                2 => f.Tweens.Rotate(o, new Vector3(0, 170, 30), 0.9f),
                3 => f.Tweens.Scale(o, new Vector3(1.2f, 1.2f, 1.2f), 0.4f),
                4 => f.Tweens.Fade(image, 0f, 0.6f),
                _ => f.Tweens.To(() => value, v => value = v, 1f, 0.8f),
            };
            // Some wait out a delay that ends inside each measured window (16 s each), so beginning is measured too.
            tween.SetEase((Ease)(i % 32)).SetLoops(-1, types[i % 3]).SetDelay(i % 5 == 0 ? 2f + 16f * (i % 3) : 0f);
        }

        // These 0.16 s let the undelayed tweens begin before measuring, so their one-time start-up
        // cost stays out of the figure.
        for (int i = 0; i < 10; i++) f.Tweens.Advance(0.016f);
        // The quietest of three windows counts (see QuietestAllocation).
        long allocated = QuietestAllocation.Of(1000, _ => f.Tweens.Advance(0.016f));

        Assert.Equal(0L, allocated);
        // Shows that the load stayed complete: a tween that had ended early would have made the
        // zero easier to reach.
        Assert.Equal(50, f.Tweens.ActiveCount);
    }
}
