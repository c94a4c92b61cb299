/*
 * Checks the keyframe tweens by running them in a headless world with a fixed frame time and
 * reading back what they wrote to their target. Place builds an object that carries an Image and
 * the tween under test, and the test then advances time with Step or RunSeconds. The expected
 * values follow from elapsed time, less any delay, divided by the duration, so most checks use a
 * range wide enough to absorb a frame of rounding. Exact equality is kept for values that must be
 * hit or left untouched.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Tween;

namespace Hopchain.Game.Tests.Tween;

public class TweenComponentTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The Image goes on before the tween, so image tweens have a target on their own object. The
    /// author callback fills in keys and timing before SetActive decides the object's state, all
    /// inside one Build callback. The component leaves through the captured local, which is null
    /// until that callback has run.
    /// </summary>
    private static T Place<T>(GameWorld w, Action<T> author, bool active = true) where T : Component, new()
    {
        T component = null!;
        w.Engine.Build(() =>
        {
            var obj = w.Engine.CreateObject(typeof(T).Name);
            obj.AddComponent<Image>().Color = Color.White;
            component = obj.AddComponent<T>();
            author(component);
            obj.SetActive(active);
        });
        return component;
    }

    /// <summary>
    /// Turns (value, time) pairs into keyframes in the order given; times are fractions of the
    /// duration, so (0.8f, 1f) is the value at its end.
    /// </summary>
    private static FloatKeyframe[] Fill(params (float Value, float Time)[] keys) =>
        keys.Select(k => new FloatKeyframe { value = k.Value, nTime = k.Time }).ToArray();

    /// <summary>
    /// The frame rates give different step sizes against a one-second segment. At 20 fps the fill
    /// moves 0.6 * 0.05 = 0.03 a frame, so an unclamped overshoot could reach about 0.83 and leave
    /// the range. Three seconds of wrapped play cover the way out, the way back and the way out
    /// again.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void OnASegmentsLastFrame_TheOvershootIsClamped_SoTheTargetLandsExactlyOnTheEndValue(int fps)
    {
        var w = new GameWorld(1f / fps);
        var fill = Place<ImageFillTween>(w, f => { f.keys = Fill((0.2f, 0f), (0.8f, 1f)); f.duration = 1f; f.wrap = true; });
        var image = fill.GetComponent<Image>()!;

        var seen = new List<float>();
        for (int i = 0; i < fps * 3; i++)
        {
            w.Step();
            seen.Add(image.FillAmount);
        }

        Assert.All(seen, v => Assert.InRange(v, 0.2f, 0.8f));
        Assert.Contains(0.8f, seen); // exactly the end value, on the frame the progress passed 1
    }

    [Fact]
    public void DisableAndEnable_PlaysAgainFromTheFirstKey_AfterTheFullDelay()
    {
        var w = new GameWorld(0.05f);
        var move = Place<PositionTween>(w, p =>
        {
            p.keys = [new Vec3Keyframe { value = Vector3.Zero, nTime = 0f }, new Vec3Keyframe { value = new Vector3(10f, 0f, 0f), nTime = 1f }];
            p.duration = 1f;
            p.delay = 0.5f;
        });
        // One second less the 0.5 s delay leaves half of the one-second move, so X stands near 5.
        w.RunSeconds(1f);
        Assert.InRange(move.Owner.LocalPosition.X, 4f, 6f);

        move.Owner.SetActive(false);
        move.Owner.SetActive(true);
        // 0.45 s is just short of the delay, so X still holds the old run's value. The next 0.1 s
        // brings the new run to about 0.05 s, where X is near 0.5; the upper bound of 1.1 leaves
        // room for an extra frame.
        w.RunSeconds(0.45f);
        Assert.InRange(move.Owner.LocalPosition.X, 4f, 6f); // the new run is still waiting out its delay
        w.RunSeconds(0.1f);
        Assert.InRange(move.Owner.LocalPosition.X, 0f, 1.1f); // and then starts from the first key
    }

    [Fact]
    public void ColourTween_WithRunOnEnableClear_WaitsForStartTween_AndStopTweenLeavesTheColourWhereItWas()
    {
        var w = new GameWorld(0.05f);
        var tint = Place<ImageColorTween>(w, c =>
        {
            c.keys = [new ColorKeyframe { value = Red, nTime = 0f }, new ColorKeyframe { value = Blue, nTime = 1f }];
            c.duration = 1f;
            c.runOnEnable = false;
        });
        var image = tint.GetComponent<Image>()!;
        // Half a second passes with the object active, so a run begun by enabling would already
        // have replaced the white.
        w.RunSeconds(0.5f);
        Assert.Equal(Color.White, image.Color);

        tint.StartTween();
        w.RunSeconds(0.5f);
        tint.StopTween();
        var stopped = image.Color;
        // Halfway from red to blue puts B near 0.5. A value strictly between the keys shows that
        // the stop neither finished the run nor put the first key back.
        Assert.InRange(stopped.B, 0.3f, 0.7f);
        w.RunSeconds(0.5f);
        Assert.Equal(stopped, image.Color);
    }

    [Fact]
    public void ASecondStartTween_LeavesTheFirstRunPlaying_AndAStopEndsOnlyTheNewest()
    {
        var w = new GameWorld(0.05f);
        int runs = 0;
        var tint = Place<CountingColorTween>(w, c =>
        {
            c.keys = [new ColorKeyframe { value = Red, nTime = 0f }, new ColorKeyframe { value = Blue, nTime = 1f }];
            c.duration = 1f;
            c.Moved = () => runs++;
        });
        // This step comes before the explicit start, so the run begun by enabling is already going
        // when StartTween adds a second one.
        w.Step();
        tint.StartTween();
        // The counter is cleared after StartTween, so a move reported during the call itself is
        // not counted. The single step that follows then gives one call for each live run.
        runs = 0;
        w.Step();
        Assert.Equal(2, runs);

        tint.StopTween();
        runs = 0;
        w.Step();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Counts move callbacks instead of painting. Two runs on one target would overwrite each
    /// other's colour and look like one, whereas the count tells them apart.
    /// </summary>
    private sealed class CountingColorTween : ColorTween
    {
        public Action? Moved;
        protected override void OnSetValue(Color _val) { }
        protected override void OnMoveValue(Color _curr, Color _target, float _nTime) => Moved?.Invoke();
    }

    [Fact]
    public void RotationTween_ZeroTo360_TurnsOneWholeTurnEachDuration_ThenTurnsBack()
    {
        var w = new GameWorld(0.05f);
        var turn = Place<RotationTween>(w, r =>
        {
            r.keys = [new Vec3Keyframe { value = Vector3.Zero, nTime = 0f }, new Vec3Keyframe { value = new Vector3(0f, 360f, 0f), nTime = 1f }];
            r.duration = 2f;
            r.wrap = true;
        });

        // A quarter of the way is 90 degrees: the blend runs on the angles, not on rotations (which would stand still).
        w.RunSeconds(0.5f);
        Assert.InRange(Euler.ToDegrees(turn.Owner.LocalRotation).Y, 80f, 100f);
        // 1.5 s of a 2 s turn is three quarters, or 270 degrees. The last check, at 2.5 s, expects
        // 270 again: a turn that restarted from zero would stand at 90 there.
        w.RunSeconds(1f);
        Assert.InRange(Euler.ToDegrees(turn.Owner.LocalRotation).Y, 260f, 280f);
        // On the way back, a quarter into the second duration, it stands at 270 again.
        w.RunSeconds(1f);
        Assert.InRange(Euler.ToDegrees(turn.Owner.LocalRotation).Y, 260f, 280f);
    }

    [Fact]
    public void WithoutKeys_TheTargetStaysAsTheSceneDataSetIt()
    {
        var w = new GameWorld(0.05f);
        // One tween gets an empty key array and the other a null one, so both forms of "no keys"
        // are covered. The targets hold values other than the usual defaults, which makes any
        // write show up.
        var scale = Place<ScaleTween>(w, s => { s.Owner.LocalScale = new Vector3(2f); s.keys = []; s.duration = 1f; });
        var fill = Place<ImageFillTween>(w, f => { f.GetComponent<Image>()!.FillAmount = 0.4f; f.keys = null; f.duration = 1f; });
        w.RunSeconds(1f);
        // Disabling comes after a full duration, so the stopping path is also run without keys
        // before the scale is read.
        scale.Owner.SetActive(false);

        Assert.Equal(new Vector3(2f), scale.Owner.LocalScale);
        Assert.Equal(0.4f, fill.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void AMissingTarget_ShowsAndReportsNothing_AndTheRunGoesOn()
    {
        var w = new GameWorld(0.05f);
        TextColorTween tint = null!;
        w.Engine.Build(() =>
        {
            // The object gets no Text, so the tween has nothing to colour. A full duration of
            // frames must pass without an exception and without a line in the log.
            tint = w.Engine.CreateObject("NoText").AddComponent<TextColorTween>();
            tint.keys = [new ColorKeyframe { value = Red, nTime = 0f }, new ColorKeyframe { value = Blue, nTime = 1f }];
            tint.duration = 1f;
        });
        w.RunSeconds(1f);
        Assert.Empty(w.Log.Lines);
    }
}
