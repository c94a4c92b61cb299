using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.TestScene;

/// <summary>
/// How a game brings its own pictures: a painter per name, registered with the engine's sprite art before
/// anything draws. The host paints each picture once, into a texture, the first time a sprite of that name
/// is drawn. A painter gets a pixel centre in [-1, 1]² and returns its colour; writing the shape as a signed
/// distance and letting <see cref="SpritePaint.Coverage"/> turn it into alpha gives a smooth edge at any size.
/// </summary>
public static class SteadyArt
{
    public const string Coin = "sample-coin";
    public const string Splat = "sample-splat";

    public static void Register(GameEngine engine)
    {
        engine.Rendering.Art.Register(Coin, PaintCoin);
        engine.Rendering.Art.Register(Splat, PaintSplat);
    }

    // A gold disc with a darker rim: coloured art, drawn with a white tint.
    private static Vector4 PaintCoin(Vector2 p, float pixel)
    {
        float r = p.Length();
        var rim = new Vector3(0.86f, 0.58f, 0.1f);
        var face = new Vector3(1f, 0.8f, 0.22f);
        Vector3 colour = Vector3.Lerp(rim, face, SpritePaint.SmoothStep(0.84f, 0.8f, r));
        return new Vector4(colour, SpritePaint.Coverage(r - 1f + pixel, pixel));
    }

    // A wobbly white blob: tinted art, taking the colour its sprite gives it.
    private static Vector4 PaintSplat(Vector2 p, float pixel)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float edge = 0.65f + 0.08f * MathF.Sin(5f * angle) + 0.05f * MathF.Sin(9f * angle + 1f);
        return SpritePaint.White(SpritePaint.Coverage(p.Length() - edge, pixel));
    }
}
