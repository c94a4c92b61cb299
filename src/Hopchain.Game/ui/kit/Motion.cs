using System.Numerics;
using Hopchain.Engine;
using Tween;

/// <summary>
/// The pages' hand-placed motion, as keyframe tween components: a swell that says "press me", a blink, a
/// colour glow and a loading bar's fill. The keys sit on a sine profile, so the straight blends between them
/// still read as a soft ease, and the last key equals the first, so the wrap back lasts a whole duration at
/// rest: a beat, then a pause.
/// </summary>
public static class Motion
{
    // Swell profile over one beat: rest, half, full, half, rest.
    private static readonly float[] BeatTimes = [0f, 0.25f, 0.5f, 0.75f, 1f];
    private static readonly float[] BeatShares = [0f, 0.5f, 1f, 0.5f, 0f];

    /// <summary>Swells the object's scale to <paramref name="peak"/> times and back over <paramref name="seconds"/>, then rests as long.</summary>
    public static ScaleTween Pulse(SceneObject target, float peak = 1.06f, float seconds = 0.55f, float delay = 0f)
    {
        var rest = target.LocalScale;
        var full = new Vector3(rest.X * peak, rest.Y * peak, rest.Z);
        var keys = new Vec3Keyframe[BeatTimes.Length];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new Vec3Keyframe { value = Vector3.Lerp(rest, full, BeatShares[i]), nTime = BeatTimes[i] };
        var tween = target.AddComponent<ScaleTween>();
        tween.keys = keys;
        tween.duration = seconds;
        tween.delay = delay;
        tween.wrap = true;
        return tween;
    }

    /// <summary>Rocks the object about the forward axis, <paramref name="degrees"/> either way, back and forth.</summary>
    public static RotationTween Rock(SceneObject target, float degrees, float seconds = 1.1f)
    {
        var tween = target.AddComponent<RotationTween>();
        tween.keys =
        [
            new Vec3Keyframe { value = new Vector3(0f, 0f, -degrees), nTime = 0f },
            new Vec3Keyframe { value = new Vector3(0f, 0f, degrees), nTime = 1f },
        ];
        tween.duration = seconds;
        tween.wrap = true;
        return tween;
    }

    /// <summary>Fades a text between its own colour and <paramref name="dim"/> of its opacity and back, without pause.</summary>
    public static TextColorTween Blink(Text text, float dim = 0.35f, float seconds = 0.9f)
    {
        var tween = text.Owner.AddComponent<TextColorTween>();
        tween.keys =
        [
            new ColorKeyframe { value = text.Color, nTime = 0f },
            new ColorKeyframe { value = text.Color.WithAlpha(text.Color.A * dim), nTime = 1f },
        ];
        tween.duration = seconds;
        tween.wrap = true;
        return tween;
    }

    /// <summary>Glows a text from its colour to <paramref name="glow"/> and back, then rests.</summary>
    public static TextColorTween Glow(Text text, Color glow, float seconds = 0.8f)
    {
        var tween = text.Owner.AddComponent<TextColorTween>();
        tween.keys =
        [
            new ColorKeyframe { value = text.Color, nTime = 0f },
            new ColorKeyframe { value = glow, nTime = 0.5f },
            new ColorKeyframe { value = text.Color, nTime = 1f },
        ];
        tween.duration = seconds;
        tween.wrap = true;
        return tween;
    }

    /// <summary>Fills a horizontal bar from empty to full over <paramref name="seconds"/>, then starts over empty.</summary>
    public static ImageFillTween Fill(Image bar, float seconds)
    {
        bar.FillMethod = FillMethod.Horizontal;
        var tween = bar.Owner.AddComponent<ImageFillTween>();
        tween.keys = [new FloatKeyframe { value = 0f, nTime = 0f }, new FloatKeyframe { value = 1f, nTime = 1f }];
        tween.duration = seconds;
        // Without wrap every segment runs first key to second: empty to full, again and again.
        tween.wrap = false;
        return tween;
    }
}
