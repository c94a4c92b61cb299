using System.Numerics;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// Lines of text placed in a box, each line aligned on its own, the block centred on the box's middle
/// height. Coordinates go through a 2D transform, so interface text turns and scales with its element;
/// world labels pass the identity and work in pixels.
/// </summary>
internal static class TextBlock
{
    // Offsets of an outline: eight directions around the glyphs, unit length.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Draws <paramref name="text"/>, one aligned line after another, in <paramref name="box"/>.</summary>
    /// <param name="measure">Measures each line, to align it.</param>
    /// <param name="text">The lines, separated by '\n'.</param>
    /// <param name="box">Left, top, right, bottom in the transform's source units.</param>
    /// <param name="align">Where each line sits across the box.</param>
    /// <param name="size">Line height in source units.</param>
    /// <param name="toScreen">From source units to window pixels.</param>
    /// <param name="pixelScale">Pixels per source unit after the transform.</param>
    /// <param name="rotation">How far the glyphs turn, in degrees, as the transform turns the box.</param>
    /// <param name="colour">The glyphs' colour; fully transparent draws nothing.</param>
    /// <param name="outline">The outline's colour.</param>
    /// <param name="outlinePixels">Outline thickness in pixels; 0 draws none.</param>
    /// <param name="shadowPixels">Drop-shadow offset in pixels, used when there is no outline; 0 draws none.</param>
    public static void Draw(TextMeasure measure, string text, Vector4 box, TextAlign align, float size, Matrix3x2 toScreen,
        float pixelScale, float rotation, Color colour, Color outline, float outlinePixels, float shadowPixels = 0f)
    {
        if (text.Length == 0 || colour.A == 0)
            return;
        float pixels = size * pixelScale;
        if (pixels < 2f)
            return;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '\n')
                lines++;
        float y = (box.Y + box.W) * 0.5f - lines * size * 0.5f;
        float width = box.Z - box.X;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int length = end - start;
            if (length > 0 && text[end - 1] == '\r')
                length--;
            float lineWidth = measure.LineWidth(text, line, start, length, pixels) / pixelScale;
            float x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.Z - lineWidth,
                _ => box.X + (width - lineWidth) * 0.5f,
            };
            Vector2 at = Vector2.Transform(new Vector2(x, y), toScreen);
            ReadOnlySpan<char> span = text.AsSpan(start, length);
            DrawLine(measure, span, at, rotation, pixels, colour, outline, outlinePixels, shadowPixels);
            start = end + 1;
            y += size;
        }
    }

    private static void DrawLine(TextMeasure measure, ReadOnlySpan<char> span, Vector2 at, float rotation, float pixels,
        Color colour, Color outline, float outlinePixels, float shadowPixels)
    {
        var fonts = measure.Fonts;
        bool turned = rotation != 0f;
        if (outlinePixels > 0f && outline.A > 0)
        {
            // The outline fades with the text, so a fading label does not leave its rim behind.
            Color rim = outline with { A = (byte)(outline.A * colour.A / 255) };
            foreach (Vector2 direction in OutlineDirections)
                Line(fonts, span, at + direction * outlinePixels, rotation, pixels, rim, turned);
        }
        else if (shadowPixels > 0f)
        {
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(colour.A * 0.35f));
            Line(fonts, span, at + new Vector2(shadowPixels * 0.6f, shadowPixels), rotation, pixels, shadow, turned);
        }
        Line(fonts, span, at, rotation, pixels, colour, turned);
    }

    private static void Line(Gpu.FontCache fonts, ReadOnlySpan<char> span, Vector2 at, float rotation, float pixels, Color colour, bool turned)
    {
        if (turned)
            fonts.DrawRotated(span, at, rotation, pixels, colour);
        else
            fonts.Draw(span, at, pixels, colour);
    }
}
