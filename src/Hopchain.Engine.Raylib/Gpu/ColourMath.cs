using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>Conversions between raylib's byte colours and the float vectors shaders take.</summary>
public static class ColourMath
{
    /// <summary>A raylib colour as four 0..1 floats, for a shader uniform.</summary>
    public static Vector4 ToVector4(Color colour) =>
        new(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);

    /// <summary>A raylib colour's red, green and blue as 0..1 floats, for a shader uniform.</summary>
    public static Vector3 ToVector3(Color colour) =>
        new(colour.R / 255f, colour.G / 255f, colour.B / 255f);
}
