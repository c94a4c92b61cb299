using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The game's own pictures, painted in code and registered with the engine under their names: the paint
/// splash of a ball's landing, the gold coin, the lock of a level not reached, and the star of a lengthening
/// pad. Coins and stars carry their own gold (a white tint leaves them as they are);
/// the splash is white so a tint gives it the ball's colour.
/// </summary>
public static class GameArt
{
    public const string Splat = "splat";
    public const string Coin = "coin";
    public const string Lock = "lock";
    public const string Star = "star";

    /// <summary>Makes the pictures known to <paramref name="engine"/>'s host; the host paints each on its first draw.</summary>
    public static void Register(GameEngine engine)
    {
        var art = engine.Rendering.Art;
        art.Register(Splat, PaintSplat);
        art.Register(Coin, PaintCoin);
        art.Register(Lock, PaintLock);
        art.Register(Star, PaintStar);
        GateSigns.Register(art);
    }

    /// <summary>A paint splash: a wobbly blob with a few drops thrown off it.</summary>
    public static Vector4 PaintSplat(Vector2 p, float pixel)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float edge = 0.6f + 0.07f * MathF.Sin(5f * angle) + 0.05f * MathF.Sin(11f * angle + 1.3f) + 0.04f * MathF.Sin(3f * angle + 0.5f);
        float d = p.Length() - edge;
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(0.78f, -0.5f)) - 0.1f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(-0.7f, 0.62f)) - 0.08f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(-0.82f, -0.3f)) - 0.06f);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(0.45f, 0.84f)) - 0.07f);
        return SpritePaint.White(SpritePaint.Coverage(d, pixel));
    }

    /// <summary>A gold coin: rim, face, an engraved inner ring and a highlight upper left.</summary>
    public static Vector4 PaintCoin(Vector2 p, float pixel)
    {
        float r = p.Length();
        var rim = new Vector3(0.86f, 0.58f, 0.1f);
        var face = new Vector3(1f, 0.8f, 0.22f);
        Vector3 colour = Vector3.Lerp(rim, face, SpritePaint.SmoothStep(0.84f, 0.8f, r));
        float ring = MathF.Abs(r - 0.6f) - 0.045f;
        colour = Vector3.Lerp(colour, rim, SpritePaint.Coverage(ring, pixel) * 0.8f);
        float glint = SpritePaint.SmoothStep(0.55f, 0f, Vector2.Distance(p, new Vector2(-0.35f, -0.38f)));
        colour = Vector3.Lerp(colour, Vector3.One, 0.45f * glint);
        return new Vector4(colour, SpritePaint.Coverage(r - 1f + pixel, pixel));
    }

    /// <summary>A padlock: shackle arch over a body with a keyhole; light grey so a tint still shows.</summary>
    public static Vector4 PaintLock(Vector2 p, float pixel)
    {
        float body = SpritePaint.RoundedBox(p - new Vector2(0f, 0.3f), new Vector2(0.72f, 0.58f), 0.16f);
        var q = p - new Vector2(0f, -0.28f);
        float arch = MathF.Abs(q.Length() - 0.42f) - 0.12f;
        if (q.Y > 0f)
            arch = MathF.Abs(MathF.Abs(q.X) - 0.42f) - 0.12f; // straight legs down into the body
        arch = MathF.Max(arch, q.Y - 0.45f);
        float shape = MathF.Min(body, arch);
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(0f, 0.2f)) - 0.12f,
            SpritePaint.RoundedBox(p - new Vector2(0f, 0.4f), new Vector2(0.05f, 0.18f), 0.03f));
        float value = 0.92f - 0.5f * SpritePaint.Coverage(hole, pixel);
        return new Vector4(value, value, value * 1.02f, SpritePaint.Coverage(shape, pixel));
    }

    /// <summary>A five-point gold star with a darker edge.</summary>
    public static Vector4 PaintStar(Vector2 p, float pixel)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.98f : 0.42f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        float d = SpritePaint.Polygon(p, points);
        var edge = new Vector3(0.95f, 0.62f, 0.08f);
        var face = new Vector3(1f, 0.84f, 0.2f);
        Vector3 colour = Vector3.Lerp(face, edge, SpritePaint.SmoothStep(-0.1f, -0.02f, d));
        return new Vector4(colour, SpritePaint.Coverage(d, pixel));
    }
}
