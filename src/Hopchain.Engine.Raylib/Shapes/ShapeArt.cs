using System.Numerics;

namespace Hopchain.Engine.Raylib.Shapes;

/// <summary>
/// The pictures behind the sprite names, painted in code as signed distances (negative inside, in
/// pixels) so every edge gets one pixel of smooth coverage. Shapes meant to be tinted (panels,
/// circles, splats) are white; coins and stars carry their own gold, as a tint of white leaves them as
/// they are.
/// </summary>
internal static class ShapeArt
{
    /// <summary>Corner radius of the rounded and panel pictures, as a fraction of their size.</summary>
    public const float CornerFraction = 0.5f;

    public delegate Vector4 Painter(Vector2 p, float pixel);

    /// <summary>
    /// Paints <paramref name="size"/>² RGBA pixels. The painter gets the pixel centre in [-1, 1]²
    /// (y down) and the width of one pixel in those units, and returns a straight-alpha colour.
    /// </summary>
    public static byte[] Paint(int size, Painter painter)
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

    public static Vector4 Square(Vector2 p, float pixel) => Vector4.One;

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

    /// <summary>A paint splash: a wobbly blob with a few drops thrown off it.</summary>
    public static Vector4 Splat(Vector2 p, float pixel)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float edge = 0.6f + 0.07f * MathF.Sin(5f * angle) + 0.05f * MathF.Sin(11f * angle + 1.3f) + 0.04f * MathF.Sin(3f * angle + 0.5f);
        float d = p.Length() - edge;
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(0.78f, -0.5f)) - 0.1f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(-0.7f, 0.62f)) - 0.08f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(-0.82f, -0.3f)) - 0.06f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(0.45f, 0.84f)) - 0.07f);
        return White(Coverage(d, pixel));
    }

    /// <summary>A gold coin: rim, face, an engraved inner ring and a highlight upper left.</summary>
    public static Vector4 Coin(Vector2 p, float pixel)
    {
        float r = p.Length();
        var rim = new Vector3(0.86f, 0.58f, 0.1f);
        var face = new Vector3(1f, 0.8f, 0.22f);
        Vector3 colour = Vector3.Lerp(rim, face, SmoothStep(0.84f, 0.8f, r));
        float ring = MathF.Abs(r - 0.6f) - 0.045f;
        colour = Vector3.Lerp(colour, rim, Coverage(ring, pixel) * 0.8f);
        float glint = SmoothStep(0.55f, 0f, Vector2.Distance(p, new Vector2(-0.35f, -0.38f)));
        colour = Vector3.Lerp(colour, Vector3.One, 0.45f * glint);
        return new Vector4(colour, Coverage(r - 1f + pixel, pixel));
    }

    /// <summary>A padlock: shackle arch over a body with a keyhole; light grey so a tint still shows.</summary>
    public static Vector4 Lock(Vector2 p, float pixel)
    {
        float body = RoundedBox(p - new Vector2(0f, 0.3f), new Vector2(0.72f, 0.58f), 0.16f);
        var q = p - new Vector2(0f, -0.28f);
        float arch = MathF.Abs(q.Length() - 0.42f) - 0.12f;
        if (q.Y > 0f)
            arch = MathF.Abs(MathF.Abs(q.X) - 0.42f) - 0.12f; // straight legs down into the body
        arch = MathF.Max(arch, q.Y - 0.45f);
        float shape = MathF.Min(body, arch);
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(0f, 0.2f)) - 0.12f,
            RoundedBox(p - new Vector2(0f, 0.4f), new Vector2(0.05f, 0.18f), 0.03f));
        float value = 0.92f - 0.5f * Coverage(hole, pixel);
        return new Vector4(value, value, value * 1.02f, Coverage(shape, pixel));
    }

    /// <summary>A five-point gold star with a darker edge.</summary>
    public static Vector4 Star(Vector2 p, float pixel)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.98f : 0.42f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        float d = Polygon(p, points);
        var edge = new Vector3(0.95f, 0.62f, 0.08f);
        var face = new Vector3(1f, 0.84f, 0.2f);
        Vector3 colour = Vector3.Lerp(face, edge, SmoothStep(-0.1f, -0.02f, d));
        return new Vector4(colour, Coverage(d, pixel));
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Vector4 SoundIcon(Vector2 p, float pixel)
    {
        float box = RoundedBox(p - new Vector2(-0.62f, 0f), new Vector2(0.16f, 0.22f), 0.04f);
        Span<Vector2> cone = [new(-0.5f, -0.22f), new(-0.1f, -0.6f), new(-0.1f, 0.6f), new(-0.5f, 0.22f)];
        float d = MathF.Min(box, Polygon(p, cone));
        var q = p - new Vector2(-0.1f, 0f);
        float waves = MathF.Min(MathF.Abs(q.Length() - 0.38f), MathF.Abs(q.Length() - 0.68f)) - 0.07f;
        waves = MathF.Max(waves, -(q.X - MathF.Abs(q.Y) * 0.9f)); // only the right-hand arcs
        d = MathF.Min(d, waves);
        return White(Coverage(d, pixel));
    }

    private static Vector4 White(float alpha) => new(1f, 1f, 1f, alpha);

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Signed distance to a simple polygon (even-odd rule for the sign).
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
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
