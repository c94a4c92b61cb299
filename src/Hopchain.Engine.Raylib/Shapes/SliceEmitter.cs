using System.Numerics;

namespace Hopchain.Engine.Raylib.Shapes;

using Raylib_cs;

/// <summary>
/// Turns a picture into textured quads through rlgl: stretched whole, or as nine slices whose corners
/// keep their size (the rounded pictures), cut to a clip box for bar fills, or as a pie for radial fills.
/// Coordinates are the picture's own (x right, y down).
/// </summary>
internal static class SliceEmitter
{
    private const int FullCircleSegments = 64;

    /// <param name="map">Where the picture's points go: the window or the world.</param>
    /// <param name="rect">Where the whole picture goes.</param>
    /// <param name="clip">The part of it that shows (the whole rect when not filling).</param>
    /// <param name="corner">Corner size for nine slices; 0 stretches the picture.</param>
    /// <param name="flipU">Mirrors the picture left to right.</param>
    /// <param name="colour">The tint of every corner.</param>
    /// <param name="texture">The GL texture the quads sample.</param>
    public static void Emit<TMap>(in TMap map, Vector4 rect, Vector4 clip, float corner, bool flipU, Color colour, uint texture)
        where TMap : struct, IPlaneMap
    {
        float x0 = rect.X, y0 = rect.Y, x1 = rect.Z, y1 = rect.W;
        // Texture after Begin: rlgl's Begin drops the texture when the draw mode changes.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        if (corner <= 0f)
        {
            Cell(map, x0, x1, y0, y1, 0f, 1f, 0f, 1f, clip, flipU);
        }
        else
        {
            float c = MathF.Min(corner, MathF.Min((x1 - x0) * 0.5f, (y1 - y0) * 0.5f));
            float xa = x0 + c, xb = x1 - c, ya = y0 + c, yb = y1 - c;
            for (int row = 0; row < 3; row++)
            {
                float top = row == 0 ? y0 : row == 1 ? ya : yb;
                float bottom = row == 0 ? ya : row == 1 ? yb : y1;
                float vTop = row == 0 ? 0f : 0.5f, vBottom = row == 2 ? 1f : 0.5f;
                for (int col = 0; col < 3; col++)
                {
                    float left = col == 0 ? x0 : col == 1 ? xa : xb;
                    float right = col == 0 ? xa : col == 1 ? xb : x1;
                    float uLeft = col == 0 ? 0f : 0.5f, uRight = col == 2 ? 1f : 0.5f;
                    Cell(map, left, right, top, bottom, uLeft, uRight, vTop, vBottom, clip, flipU);
                }
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A pie of the picture: from twelve o'clock clockwise (as seen on screen) over
    /// <paramref name="amount"/> of a full turn, reaching the rect's edges, textured as if stretched.
    /// </summary>
    public static void EmitRadial<TMap>(in TMap map, Vector4 rect, float amount, bool flipU, Color colour, uint texture)
        where TMap : struct, IPlaneMap
    {
        if (amount <= 0f)
            return;
        float cx = (rect.X + rect.Z) * 0.5f, cy = (rect.Y + rect.W) * 0.5f;
        float hw = (rect.Z - rect.X) * 0.5f, hh = (rect.W - rect.Y) * 0.5f;
        if (hw <= 0f || hh <= 0f)
            return;
        int segments = Math.Max(1, (int)MathF.Ceiling(FullCircleSegments * amount));
        float end = MathF.Tau * Math.Min(amount, 1f);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vector2 previous = EdgePoint(0f, hw, hh);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = EdgePoint(end * i / segments, hw, hh);
            // Centre, then the two edge points; consistent winding for every slice.
            Point(map, cx, cy, 0.5f, 0.5f, flipU);
            Point(map, cx + next.X, cy + next.Y, 0.5f + next.X / (2f * hw), 0.5f + next.Y / (2f * hh), flipU);
            Point(map, cx + previous.X, cy + previous.Y, 0.5f + previous.X / (2f * hw), 0.5f + previous.Y / (2f * hh), flipU);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Where a ray from the centre at this angle (0 = up, growing clockwise with y down) leaves the rect.
    private static Vector2 EdgePoint(float angle, float hw, float hh)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    private static void Cell<TMap>(in TMap map, float left, float right, float top, float bottom,
        float uLeft, float uRight, float vTop, float vBottom, Vector4 clip, bool flipU)
        where TMap : struct, IPlaneMap
    {
        if (right <= left || bottom <= top)
            return;
        float cl = MathF.Max(left, clip.X), cr = MathF.Min(right, clip.Z);
        float ct = MathF.Max(top, clip.Y), cb = MathF.Min(bottom, clip.W);
        if (cr <= cl || cb <= ct)
            return;
        float ul = Lerp(uLeft, uRight, (cl - left) / (right - left));
        float ur = Lerp(uLeft, uRight, (cr - left) / (right - left));
        float vt = Lerp(vTop, vBottom, (ct - top) / (bottom - top));
        float vb = Lerp(vTop, vBottom, (cb - top) / (bottom - top));
        // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on a y-down screen.
        Point(map, cl, ct, ul, vt, flipU);
        Point(map, cl, cb, ul, vb, flipU);
        Point(map, cr, cb, ur, vb, flipU);
        Point(map, cr, ct, ur, vt, flipU);
    }

    private static void Point<TMap>(in TMap map, float x, float y, float u, float v, bool flipU)
        where TMap : struct, IPlaneMap
    {
        Rlgl.TexCoord2f(flipU ? 1f - u : u, v);
        map.Vertex(x, y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
