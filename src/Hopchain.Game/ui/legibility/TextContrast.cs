using Hopchain.Engine;

/// <summary>
/// How well one colour reads on another, as the usual relative-luminance contrast ratio (1:1 for equal
/// colours up to 21:1 for black on white); 4.5:1 is the common floor for text that must be read at a glance.
/// Colours are taken as sRGB values, which is how the level files and the templates write them.
/// </summary>
public static class TextContrast
{
    public const float Readable = 4.5f;

    /// <summary>The dark ink a label takes on a light panel, where white would fade.</summary>
    public static readonly Color DarkInk = Color.FromHex("#1A1A2E");

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> drawn over the opaque <paramref name="under"/> with its own alpha.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(
            top.R * a + under.R * (1f - a),
            top.G * a + under.G * (1f - a),
            top.B * a + under.B * (1f - a));
    }

    /// <summary>White or <see cref="DarkInk"/>, whichever reads better on <paramref name="panel"/>.</summary>
    public static Color InkOn(Color panel) =>
        Ratio(Color.White, panel) >= Ratio(DarkInk, panel) ? Color.White : DarkInk;

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel)
    {
        float c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
