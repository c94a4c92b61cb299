using System.Numerics;
using System.Text;
using Hopchain.Engine.Raylib.Drawing;

namespace Hopchain.Engine.Raylib.Rendering;

using Raylib_cs;

/// <summary>
/// World-space text labels (gate numbers, ball counts). Billboards are projected to the screen and drawn
/// as flat text over the 3D view, sized by distance, so they stay crisp and readable; labels fixed in
/// their object's plane are drawn as glyph quads inside the 3D pass, hidden by what stands in front.
/// </summary>
internal sealed unsafe class LabelPass
{
    // raylib's font size is the line height (ascent + descent, about 1.16 em for DejaVu Sans Bold);
    // its capitals are about 0.73 em tall, so a capital is 0.63 of the font size.
    public const float CapHeightPerFontSize = 0.63f;

    // Smaller than this the text is a smudge; skip it.
    private const float MinPixels = 5f;

    private readonly TextMeasure _measure;
    private Pending[] _pending = new Pending[32];
    private float[] _keys = new float[32];
    private int _count;

    public LabelPass(TextMeasure measure) => _measure = measure;

    /// <summary>Labels in their object's plane; call inside the 3D pass.</summary>
    public void DrawInPlane(LiveList<TextLabel> labels, in View view)
    {
        bool any = false;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (label.Billboard || label.Text.Length == 0 || label.Color.A <= 0f)
                continue;
            if (!any)
            {
                // Glyph quads overlap their own outline at equal depth: test depth, write none.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            DrawPlaneLabel(label, view);
        }
        if (!any)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Billboard labels, far to near; call after the 3D pass.</summary>
    public void DrawBillboards(LiveList<TextLabel> labels, in View view)
    {
        _count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (!label.Billboard || label.Text.Length == 0 || label.Color.A <= 0f)
                continue;
            Vector3 position = label.Owner.Position;
            Vector3 screen = view.ToScreen(position);
            if (screen.Z <= view.Near)
                continue;
            float cap = label.Size * MathF.Abs(label.Owner.LossyScale.Y) * view.PixelsPerUnitAtOne / screen.Z;
            float pixels = cap / CapHeightPerFontSize;
            if (pixels < MinPixels)
                continue;
            Add(new Pending(label, new Vector2(screen.X, screen.Y), pixels), -screen.Z);
        }
        if (_count == 0)
            return;
        Array.Sort(_keys, _pending, 0, _count);
        for (int i = 0; i < _count; i++)
        {
            ref readonly Pending p = ref _pending[i];
            TextLabel label = p.Label;
            var box = new Vector4(p.Centre.X, p.Centre.Y, p.Centre.X, p.Centre.Y);
            float outline = MathF.Max(1f, p.Pixels * 0.07f);
            TextBlock.Draw(_measure, label.Text, box, TextAlign.Center, p.Pixels, Matrix3x2.Identity, 1f, 0f,
                label.Color.ToRaylib(), label.OutlineColor.ToRaylib(), label.OutlineColor.A > 0f ? outline : 0f,
                shadowPixels: MathF.Max(1f, p.Pixels * 0.06f));
        }
    }

    private void DrawPlaneLabel(TextLabel label, in View view)
    {
        SceneObject owner = label.Owner;
        Vector3 centre = owner.Position;
        float depth = view.Depth(centre);
        if (depth <= view.Near)
            return;
        Vector3 scale = owner.LossyScale;
        float worldCap = label.Size * MathF.Abs(scale.Y);
        // Pick the atlas by how big the text shows, as billboards do.
        float pixels = worldCap * view.PixelsPerUnitAtOne / depth / CapHeightPerFontSize;
        if (pixels < MinPixels)
            return;
        Font font = _measure.Fonts.Get(pixels);
        float atlas = font.BaseSize;
        float unit = worldCap / (CapHeightPerFontSize * atlas); // world units per atlas pixel
        float width = _measure.LineWidth(label.Text, 0, 0, label.Text.Length, atlas);
        Vector3 right = owner.Right * (unit * MathF.Sign(scale.X == 0f ? 1f : scale.X));
        Vector3 down = -owner.Up * unit;
        Vector3 origin = centre - right * (width * 0.5f) - down * (atlas * 0.5f);

        Color fill = label.Color.ToRaylib();
        if (label.OutlineColor.A > 0f)
        {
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

    private void Add(in Pending item, float key)
    {
        if (_count == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
            Array.Resize(ref _keys, _pending.Length);
        }
        _keys[_count] = key;
        _pending[_count++] = item;
    }

    private readonly record struct Pending(TextLabel Label, Vector2 Centre, float Pixels);
}
