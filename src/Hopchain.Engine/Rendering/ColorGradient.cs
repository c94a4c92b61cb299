namespace Hopchain.Engine;

/// <summary>A colour stop of a gradient: <see cref="Time"/> in 0..1.</summary>
public readonly record struct GradientColorKey(float Time, Color Color);

/// <summary>An alpha stop of a gradient: <see cref="Time"/> in 0..1.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);

/// <summary>
/// A colour gradient over 0..1 with linear blending between stops. Colour keys carry their own alpha;
/// when alpha keys are given they decide alpha instead, as authoring tools keep the two apart.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    /// <summary>An empty gradient: white everywhere until keys are set.</summary>
    public ColorGradient() { }

    /// <summary>A gradient through <paramref name="colorKeys"/>, their alpha included.</summary>
    public ColorGradient(params GradientColorKey[] colorKeys) => SetKeys(colorKeys, []);

    /// <summary>A two-stop gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end) : this(new GradientColorKey(0f, start), new GradientColorKey(1f, end)) { }

    /// <summary>The colour stops, in time order.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>The alpha stops, in time order; empty when the colour stops carry alpha.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the stops; they are copied and sorted by time.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.ToArray();
        _alphaKeys = alphaKeys.ToArray();
        Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The colour at <paramref name="t"/>, clamped to the first and last stop; white with no stops.</summary>
    public Color Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        Color color = EvaluateColor(t);
        if (_alphaKeys.Length > 0) color.A = EvaluateAlpha(t);
        return color;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            return span <= 0f ? keys[i].Color : Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            if (span <= 0f) return keys[i].Alpha;
            float k = (t - keys[i - 1].Time) / span;
            return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * k;
        }
        return keys[^1].Alpha;
    }
}
