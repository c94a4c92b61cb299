using System.Numerics;
using System.Text;
using Hopchain.Engine.Raylib.Drawing;

namespace Hopchain.Engine.Raylib.Rendering;

using Raylib_cs;

/// <summary>
/// World-space text labels (gate numbers, ball counts), drawn as glyph quads inside the 3D pass: billboards
/// face the camera, the others lie in their object's plane. They test depth against the world, so a solid
/// thing in front hides them, and write none; their order (<see cref="LabelDrawOrder"/>) decides which
/// of two overlapping labels shows on top.
/// </summary>
internal sealed unsafe class LabelPass
{
    // raylib's font size is the line height (ascent + descent, about 1.16 em for DejaVu Sans Bold);
    // its capitals are about 0.73 em tall, so a capital is 0.63 of the font size.
    public const float CapHeightPerFontSize = 0.63f;

    // Smaller than this the text is a smudge; skip it.
    private const float MinPixels = 5f;

    // A billboard stands upright to the view, so under a camera looking down its top leans back into
    // whatever it is mounted on (a gate's bar, a panel). Drawn this many line heights nearer the eye, and
    // shrunk to match, it shows the same on screen and clears its own mount.
    private const float BillboardLiftLines = 0.75f;

    private readonly TextMeasure _measure;
    private LabelDrawOrder.Entry[] _pending = new LabelDrawOrder.Entry[32];
    private int _count;

    public LabelPass(TextMeasure measure) => _measure = measure;

    /// <summary>Every label, in drawing order; call inside the 3D pass, after everything solid.</summary>
    public void Draw(LiveList<TextLabel> labels, in View view)
    {
        _count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (label.Text.Length == 0 || label.Color.A <= 0f)
                continue;
            float depth = view.Depth(label.Owner.Position);
            if (depth <= view.Near)
                continue;
            Add(new LabelDrawOrder.Entry(label, depth));
        }
        if (_count == 0)
            return;
        LabelDrawOrder.Sort(_pending, _count);

        // Glyph quads overlap their own outline at equal depth: test depth, write none.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _count; i++)
            DrawLabel(_pending[i].Label, _pending[i].Depth, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextLabel label, float depth, in View view)
    {
        SceneObject owner = label.Owner;
        Vector3 centre = owner.Position;
        Vector3 scale = owner.LossyScale;
        float worldCap = label.Size * MathF.Abs(scale.Y);
        // Pick the atlas by how big the text shows.
        float pixels = worldCap * view.PixelsPerUnitAtOne / depth / CapHeightPerFontSize;
        if (pixels < MinPixels)
            return;
        Font font = _measure.Fonts.Get(pixels);
        float atlas = font.BaseSize;
        float unit = worldCap / (CapHeightPerFontSize * atlas); // world units per atlas pixel
        Vector3 right, down;
        if (label.Billboard)
        {
            Vector3 toEye = view.Eye - centre;
            float distance = toEye.Length();
            float lift = MathF.Min(BillboardLiftLines * worldCap / CapHeightPerFontSize, distance * 0.5f);
            float shrink = (distance - lift) / distance;
            centre += toEye / distance * lift;
            unit *= shrink;
            right = view.Right * unit;
            down = -view.Up * unit;
        }
        else
        {
            right = owner.Right * (unit * MathF.Sign(scale.X == 0f ? 1f : scale.X));
            down = -owner.Up * unit;
        }
        float width = _measure.LineWidth(label.Text, 0, 0, label.Text.Length, atlas);
        Vector3 origin = centre - right * (width * 0.5f) - down * (atlas * 0.5f);

        Color fill = label.Color.ToRaylib();
        if (label.OutlineColor.A > 0f)
        {
            // The outline fades with the text, so a fading label does not leave its rim behind.
            Color rim = label.OutlineColor.ToRaylib();
            rim.A = (byte)(rim.A * fill.A / 255);
            float o = atlas * 0.07f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * (MathF.PI / 4f);
                Glyphs(font, label.Text, origin + right * (MathF.Cos(a) * o) + down * (MathF.Sin(a) * o), right, down, rim);
            }
        }
        Glyphs(font, label.Text, origin, right, down, fill);
    }

    // raylib's DrawTextCodepoint, in 3D: each glyph a textured quad in the plane spanned by right and down.
    private static void Glyphs(Font font, string text, Vector3 origin, Vector3 right, Vector3 down, Color colour)
    {
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pen = 0f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = new Rune('?');
            i += Math.Max(1, used);
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (rune.Value != ' ')
            {
                float x0 = pen + glyph.OffsetX - pad, y0 = glyph.OffsetY - pad;
                float x1 = x0 + rec.Width + 2f * pad, y1 = y0 + rec.Height + 2f * pad;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                Corner(origin, right, down, x0, y0, u0, v0);
                Corner(origin, right, down, x0, y1, u0, v1);
                Corner(origin, right, down, x1, y1, u1, v1);
                Corner(origin, right, down, x1, y0, u1, v0);
            }
            pen += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 down, float x, float y, float u, float v)
    {
        Vector3 p = origin + right * x + down * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Add(in LabelDrawOrder.Entry entry)
    {
        if (_count == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_count++] = entry;
    }
}
