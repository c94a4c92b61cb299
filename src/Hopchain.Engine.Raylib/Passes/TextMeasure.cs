using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// Text widths, remembered per text, line and font atlas: labels and interface text are measured every
/// frame to be centred, and the same strings come back frame after frame. A width measured at an atlas's
/// own size scales exactly to any size drawn from that atlas (raylib scales glyph advances linearly).
/// </summary>
public sealed class TextMeasure
{
    // Count labels make a new string per change; dropping everything now and then bounds the memory.
    private const int MaxEntries = 4096;

    private readonly FontCache _fonts;
    private readonly Dictionary<(string Text, int Line, int Atlas), float> _widths = new(256);

    /// <summary>Measures with the atlases of <paramref name="fonts"/>.</summary>
    public TextMeasure(FontCache fonts) => _fonts = fonts;

    /// <summary>The font atlases it measures with.</summary>
    public FontCache Fonts => _fonts;

    /// <summary>Width in pixels of one line of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    /// <param name="text">The whole text the line is part of.</param>
    /// <param name="line">Which line this is (0 for single-line text); part of the cache key.</param>
    /// <param name="start">Where the line starts in <paramref name="text"/>.</param>
    /// <param name="length">How many characters the line has.</param>
    /// <param name="pixelSize">The line height it is drawn at, in pixels.</param>
    public float LineWidth(string text, int line, int start, int length, float pixelSize)
    {
        Font font = _fonts.Get(pixelSize);
        int atlas = font.BaseSize;
        var key = (text, line, atlas);
        if (!_widths.TryGetValue(key, out float width))
        {
            if (_widths.Count >= MaxEntries)
                _widths.Clear();
            width = _fonts.Measure(text.AsSpan(start, length), atlas).X;
            _widths[key] = width;
        }
        return width * pixelSize / atlas;
    }

    /// <summary>
    /// Width in pixels of <paramref name="text"/>, one line, drawn at <paramref name="pixelSize"/>.
    /// </summary>
    public float Width(string text, float pixelSize) => LineWidth(text, 0, 0, text.Length, pixelSize);
}
