using System.Numerics;
using System.Text;
using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// World-space text labels (gate numbers, ball counts), drawn as glyph quads inside the 3D pass: billboards
/// face the camera, the others lie in their object's plane. They test depth against the world, so a solid
/// thing in front hides them, and write none; their order (<see cref="LabelDrawOrder"/>) decides which
/// of two overlapping labels shows on top.
/// </summary>
internal sealed unsafe class LabelPass : IDisposable
{
    // raylib's font size is the line height (ascent + descent, about 1.16 em for DejaVu Sans Bold);
    // its capitals are about 0.73 em tall, so a capital is 0.63 of the font size.
    public const float CapHeightPerFontSize = LabelScreenRect.CapHeightPerLine;


    // A billboard stands upright to the view, so under a camera looking down its top leans back into
    // whatever it is mounted on (a gate's bar, a panel). Drawn this many line heights nearer the eye, and
    // shrunk to match, it shows the same on screen and clears its own mount.
    private const float BillboardLiftLines = 0.75f;

    // The outline's radius, in atlas pixels per atlas pixel of font size.
    private const float OutlinePerAtlas = 0.07f;

    private readonly TextMeasure _measure;
    private readonly OutlinedGlyphBatch _glyphs = new();
    private LabelDrawOrder.Entry[] _pending = new LabelDrawOrder.Entry[32];
    private int _count;
    private int _chars;
    private Placed[] _placed = new Placed[32];
    private int _placedCount;
    private int _groupStart;

    public LabelPass(TextMeasure measure) => _measure = measure;

    public void Dispose() => _glyphs.Dispose();

    /// <summary>Every label, in drawing order; call inside the 3D pass, after everything solid.</summary>
    public void Draw(LiveList<TextLabel> labels, in View view)
    {
        _count = 0;
        _chars = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (label.Text.Length == 0 || label.Color.A <= 0f || label.ShownAlpha <= 0f)
                continue;
            float depth = view.Depth(label.Owner.DrawnPosition);
            if (depth <= view.Near)
                continue;
            Add(new LabelDrawOrder.Entry(label, depth));
            _chars += label.Text.Length;
        }
        if (_count == 0)
            return;
        LabelDrawOrder.Sort(_pending, _count);

        // Glyph quads overlap their own outline at equal depth: test depth, write none.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // A glyph is at most an outline quad and a face quad.
        _glyphs.Begin(_chars * 2);
        _placedCount = 0;
        _groupStart = 0;
        for (int i = 0; i < _count; i++)
            DrawLabel(_pending[i].Label, _pending[i].Depth, view);
        EmitGroup();
        _glyphs.Draw();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextLabel label, float depth, in View view)
    {
        SceneObject owner = label.Owner;
        Vector3 centre = owner.DrawnPosition;
        Vector3 scale = owner.LossyScale;
        float worldCap = label.Size * MathF.Abs(scale.Y);
        // Pick the atlas by how big the text shows.
        float pixels = worldCap * view.PixelsPerUnitAtOne / depth / CapHeightPerFontSize;
        float sizeFade = LabelScreenRect.SizeFade(pixels);
        if (sizeFade <= 0f)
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

        Color fill = label.Color.WithAlpha(label.Color.A * label.ShownAlpha * sizeFade).ToRaylib();
        Color rim = default;
        if (label.OutlineColor.A > 0f)
        {
            // The outline fades with the text, so a fading label does not leave its rim behind.
            rim = label.OutlineColor.ToRaylib();
            rim.A = (byte)(rim.A * fill.A / 255);
        }
        float outline = atlas * OutlinePerAtlas;
        Vector4 bounds = ScreenBounds(origin, right, down, width, atlas, view);

        // Drawn in order, a label's outline then its face, one after the other, a shader switch apiece.
        // Labels that share no pixel do not care about their order, so a run of such labels draws
        // all its outlines, then all its faces: the same picture in two switches.
        for (int i = _groupStart; i < _placedCount; i++)
        {
            if (Overlap(_placed[i].Bounds, bounds))
            {
                EmitGroup();
                break;
            }
        }
        if (_placedCount == _placed.Length)
            Array.Resize(ref _placed, _placed.Length * 2);
        _placed[_placedCount++] = new Placed(font, label.Text, origin, right, down, fill, rim, outline, bounds);
    }

    private void EmitGroup()
    {
        for (int i = _groupStart; i < _placedCount; i++)
        {
            ref readonly Placed p = ref _placed[i];
            if (p.Rim.A > 0)
                Glyphs(p.Font, p.Text, p.Origin, p.Right, p.Down, p.Rim, p.Outline);
        }
        for (int i = _groupStart; i < _placedCount; i++)
        {
            ref readonly Placed p = ref _placed[i];
            Glyphs(p.Font, p.Text, p.Origin, p.Right, p.Down, p.Fill, 0f);
        }
        _groupStart = _placedCount;
    }

    // Where on screen a label can touch, outline included, with room to spare for glyphs that overhang
    // their advance; the whole screen when part of it is behind the eye.
    private static Vector4 ScreenBounds(Vector3 origin, Vector3 right, Vector3 down, float width, float atlas, in View view)
    {
        float margin = atlas * 0.5f;
        float x0 = -margin, x1 = width + margin, y0 = -margin, y1 = atlas + margin;
        var bounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            Vector3 corner = origin + right * ((c & 1) == 0 ? x0 : x1) + down * ((c & 2) == 0 ? y0 : y1);
            Vector3 screen = view.ToScreen(corner);
            if (screen.Z <= view.Near * 0.5f)
                return new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
            bounds = new Vector4(MathF.Min(bounds.X, screen.X), MathF.Min(bounds.Y, screen.Y),
                MathF.Max(bounds.Z, screen.X), MathF.Max(bounds.W, screen.Y));
        }
        // A pixel either side for the rasteriser's rounding.
        return bounds + new Vector4(-2f, -2f, 2f, 2f);
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    // raylib's DrawTextCodepoint, in 3D: each glyph a textured quad in the plane spanned by right and down.
    // With an outline radius, each glyph's quad grows by it and draws the whole ring of rim copies at once.
    private void Glyphs(Font font, string text, Vector3 origin, Vector3 right, Vector3 down, Color colour, float outline)
    {
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var step = new Vector2(outline / texW, outline / texH);
        float pen = 0f;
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
                var rect = new Vector4((rec.X - pad) / texW, (rec.Y - pad) / texH,
                    (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                Vector4 uv = rect + new Vector4(-step.X, -step.Y, step.X, step.Y);
                x0 -= outline; y0 -= outline; x1 += outline; y1 += outline;
                _glyphs.Quad(font.Texture.Id, origin + right * x0 + down * y0, right * (x1 - x0), down * (y1 - y0), uv, rect, step, colour);
            }
            pen += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        }
    }

    private readonly record struct Placed(Font Font, string Text, Vector3 Origin, Vector3 Right, Vector3 Down,
        Color Fill, Color Rim, float Outline, Vector4 Bounds);

    private void Add(in LabelDrawOrder.Entry entry)
    {
        if (_count == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_count++] = entry;
    }
}
