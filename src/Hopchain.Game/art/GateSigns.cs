using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A sign for each gate colour, so a gate is told by its shape as well as its hue: a player who cannot tell
/// red from green still tells a triangle from a square. The colour gates wear their sign (three across the
/// panel, where the chain passes), and How to play shows them beside their colours. Each is a white shape
/// with a dark rim, legible on any gate colour and on the road behind it.
/// </summary>
public static class GateSigns
{
    private const float Rim = 0.14f;
    private static readonly Vector3 Face = Vector3.One;
    private static readonly Vector3 RimColour = new(0.11f, 0.16f, 0.29f);

    /// <summary>The sprite name of <paramref name="color"/>'s sign.</summary>
    public static string NameOf(GateColor color) => color switch
    {
        GateColor.Red => "sign-triangle",
        GateColor.Blue => "sign-circle",
        GateColor.Pink => "sign-diamond",
        GateColor.Yellow => "sign-star",
        GateColor.Green => "sign-square",
        _ => "sign-cross",
    };

    /// <summary>What the sign is called, for How to play and the README.</summary>
    public static string ShapeOf(GateColor color) => NameOf(color)["sign-".Length..];

    public static IReadOnlyList<GateColor> All { get; } = [GateColor.Red, GateColor.Blue, GateColor.Pink, GateColor.Yellow, GateColor.Green, GateColor.Move];

    /// <summary>The colours the levels paint gates in, in the order How to play shows them.</summary>
    public static IReadOnlyList<GateColor> Painted { get; } = [GateColor.Red, GateColor.Yellow, GateColor.Green, GateColor.Blue, GateColor.Pink];

    /// <summary>The hue the shipped levels give each gate colour, for pictures made outside a level (How to play).</summary>
    public static Color UsualColourOf(GateColor color) => color switch
    {
        GateColor.Red => Color.FromHex("#FF4B5C"),
        GateColor.Blue => Color.FromHex("#3D8BFF"),
        GateColor.Pink => Color.FromHex("#FF6FD8"),
        GateColor.Yellow => Color.FromHex("#FFD23F"),
        GateColor.Green => Color.FromHex("#32D583"),
        _ => Color.FromHex("#9B6BFF"),
    };

    public static Sprite SpriteOf(GateColor color) => new(NameOf(color));

    public static void Register(SpriteArt art)
    {
        art.Register(NameOf(GateColor.Red), (p, px) => Paint(Triangle(p), px));
        art.Register(NameOf(GateColor.Blue), (p, px) => Paint(p.Length() - 0.72f, px));
        art.Register(NameOf(GateColor.Pink), (p, px) => Paint((MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.82f) * 0.7071f, px));
        art.Register(NameOf(GateColor.Yellow), (p, px) => Paint(Star(p), px));
        art.Register(NameOf(GateColor.Green), (p, px) => Paint(SpritePaint.RoundedBox(p, new Vector2(0.64f), 0.08f), px));
        art.Register(NameOf(GateColor.Move), (p, px) => Paint(MathF.Min(
            SpritePaint.RoundedBox(p, new Vector2(0.78f, 0.24f), 0.06f), SpritePaint.RoundedBox(p, new Vector2(0.24f, 0.78f), 0.06f)), px));
    }

    // A white face inside the shape, a dark rim just outside it.
    private static Vector4 Paint(float d, float pixel)
    {
        float alpha = SpritePaint.Coverage(d - Rim, pixel);
        Vector3 colour = Vector3.Lerp(RimColour, Face, SpritePaint.Coverage(d, pixel));
        return new Vector4(colour, alpha);
    }

    private static float Triangle(Vector2 p)
    {
        Span<Vector2> corners = [new(0f, -0.78f), new(0.8f, 0.62f), new(-0.8f, 0.62f)];
        return SpritePaint.Polygon(p, corners);
    }

    private static float Star(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.84f : 0.38f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        return SpritePaint.Polygon(p, points);
    }
}
