using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// How wide world labels are, for the engine's frame (which keeps labels off each other before the host
/// draws): the label font's advance of each character, read once from an atlas while the window opens.
/// A table, so the frame never reaches into the font cache, which may put an atlas on the GPU and must
/// stay on the drawing thread; the same advances <see cref="LabelPass"/> lays glyphs out by.
/// </summary>
internal sealed unsafe class LabelAdvances : ITextWidths
{
    private const float ReferenceSize = 64f;

    // Advance per pixel of font size, by character; characters past the table take the widest capital's.
    private readonly float[] _ascii = new float[128];
    private readonly float _other;

    /// <summary>Call on the drawing thread, with the window open.</summary>
    public LabelAdvances(FontCache fonts)
    {
        Font font = fonts.Get(ReferenceSize);
        float size = font.BaseSize;
        for (int c = 32; c < _ascii.Length; c++)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            GlyphInfo glyph = font.Glyphs[index];
            float advance = glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX;
            _ascii[c] = advance / size;
        }
        _other = _ascii['W'];
    }

    public float Width(string text, float pixelSize)
    {
        float ems = 0f;
        foreach (char c in text) ems += c < _ascii.Length ? _ascii[c] : _other;
        return ems * pixelSize;
    }
}
