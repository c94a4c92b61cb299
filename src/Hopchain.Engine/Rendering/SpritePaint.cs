using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Painting pictures in code: rasterising a <see cref="SpritePainter"/>, the engine's plain shapes, and the
/// signed-distance helpers painters are written with (distances negative inside, in the painter's units).
/// Shapes meant to be tinted are white, so a tint of white leaves coloured art as it is.
/// </summary>
public static class SpritePaint
{
    /// <summary>Paints <paramref name="size"/>² straight-alpha RGBA pixels, row by row from the top.</summary>
    public static byte[] Rasterize(int size, SpritePainter painter)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                Vector4 c = Vector4.Clamp(painter(p, pixel), Vector4.Zero, Vector4.One);
                int i = (y * size + x) * 4;
                pixels[i] = (byte)(c.X * 255f + 0.5f);
                pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
                pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
                pixels[i + 3] = (byte)(c.W * 255f + 0.5f);
            }
        }
        return pixels;
    }

    /// <summary>Fills the whole picture white.</summary>
    public static Vector4 Square(Vector2 p, float pixel) => Vector4.One;

    /// <summary>A white disc filling the picture, with a smooth edge.</summary>
    public static Vector4 Circle(Vector2 p, float pixel) => White(Coverage(p.Length() - 1f + pixel, pixel));

    /// <summary>A square whose corners are quarter circles meeting in the middle, for nine-slice stretching.</summary>
    public static Vector4 Rounded(Vector2 p, float pixel) => White(Coverage(RoundedBox(p, Vector2.One, 1f - pixel), pixel));

    /// <summary>A rounded card with a slightly darker rim and a soft top-to-bottom shade.</summary>
    public static Vector4 Panel(Vector2 p, float pixel)
    {
        float d = RoundedBox(p, Vector2.One, 1f - pixel);
        float shade = 1f - 0.06f * (p.Y + 1f) * 0.5f;
        float rim = SmoothStep(-10f * pixel, -6f * pixel, d);
        float value = shade * (1f - 0.16f * rim);
        return new Vector4(value, value, value, Coverage(d, pixel));
    }

    /// <summary>White with the given alpha.</summary>
    public static Vector4 White(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary>How much of a pixel a shape covers, from the signed distance of its centre: one pixel of smooth edge.</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>
    /// 0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth blend between (edges may be
    /// given in either order).
    /// </summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Signed distance to a box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a simple polygon (even-odd rule for the sign).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
