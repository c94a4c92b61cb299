namespace Hopchain.Engine;

/// <summary>
/// How wide a line of label text shows at a font size (the line's height in pixels). The host that draws
/// labels knows its font exactly; without one (headless runs and tests) <see cref="EstimatedTextWidths"/>
/// stands in, so where a label lands on screen can be worked out with no window.
/// </summary>
public interface ITextWidths
{
    /// <summary>The width in pixels of <paramref name="text"/> on one line whose height is <paramref name="pixelSize"/> pixels.</summary>
    float Width(string text, float pixelSize);
}

/// <summary>
/// Widths from a table of the bold label face's advances, per line height, rounded up a little so a label's
/// estimated box never falls short of the drawn one.
/// </summary>
public sealed class EstimatedTextWidths : ITextWidths
{
    /// <summary>The one estimate everything shares: it holds no state.</summary>
    public static readonly EstimatedTextWidths Instance = new();

    /// <inheritdoc/>
    public float Width(string text, float pixelSize)
    {
        float ems = 0f;
        foreach (char c in text) ems += Advance(c);
        return ems * pixelSize;
    }

    private static float Advance(char c) => c switch
    {
        >= '0' and <= '9' => 0.62f,
        '+' or '=' => 0.74f,
        '-' or '−' => 0.4f,
        ' ' => 0.32f,
        '.' or ',' or ':' => 0.34f,
        'I' or 'i' or 'l' or 'j' or '!' => 0.34f,
        'M' or 'W' or 'm' or 'w' => 0.92f,
        _ => 0.7f,
    };
}
