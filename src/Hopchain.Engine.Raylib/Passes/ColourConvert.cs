namespace Hopchain.Engine.Raylib.Passes;

using EngineColor = Hopchain.Engine.Color;
using RlColor = Raylib_cs.Color;

/// <summary>Engine colours (floats, nominally 0..1) to the bytes raylib draws with.</summary>
public static class ColourConvert
{
    /// <summary>The colour as the bytes raylib draws with.</summary>
    public static RlColor ToRaylib(this EngineColor colour) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (a group fade, a canvas alpha).</summary>
    public static RlColor ToRaylib(this EngineColor colour, float alpha) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A * alpha));

    /// <summary>The colour's red, green and blue.</summary>
    public static System.Numerics.Vector3 ToVector3(this EngineColor colour) => new(colour.R, colour.G, colour.B);

    /// <summary>Packs RGBA into one number, for grouping draws by colour.</summary>
    public static uint Pack(RlColor colour) => (uint)colour.R << 24 | (uint)colour.G << 16 | (uint)colour.B << 8 | colour.A;

    private static byte ToByte(float channel) =>
        channel >= 1f ? (byte)255 : channel <= 0f || float.IsNaN(channel) ? (byte)0 : (byte)(channel * 255f + 0.5f);
}
