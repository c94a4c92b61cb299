using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// The one sun, the fill light and the distance fade shared by every lit shader, so meshes
/// and sphere impostors always agree on how the scene is lit.
/// </summary>
/// <param name="Direction">Where the sunlight travels (from the sun into the scene); need not be normalised.</param>
/// <param name="Colour">Sun colour and strength, linear 0..1 per channel (above 1 brightens).</param>
/// <param name="Ambient">Fill light on faces the sun misses, 0..1 per channel.</param>
/// <param name="FogColour">Colour far objects fade to; matching the sky's horizon hides the far clip.</param>
/// <param name="FogStart">Distance where the fade begins.</param>
/// <param name="FogEnd">Distance where objects are fully fog; at or below <paramref name="FogStart"/> fog is off.</param>
public readonly record struct SceneLight(
    Vector3 Direction,
    Vector3 Colour,
    Vector3 Ambient,
    Vector3 FogColour,
    float FogStart,
    float FogEnd)
{
    /// <summary>A warm afternoon sun from behind the player's left shoulder (highlights sit upper left on a ball), cool sky fill, no fog. Sun plus fill stays near 1 on upward faces, so light colours keep their shading instead of clipping to white.</summary>
    public static SceneLight Default => new(
        Direction: new Vector3(0.45f, -0.85f, -0.4f),
        Colour: new Vector3(0.64f, 0.62f, 0.58f),
        Ambient: new Vector3(0.5f, 0.52f, 0.58f),
        FogColour: new Vector3(0.75f, 0.86f, 0.96f),
        FogStart: 0f,
        FogEnd: 0f);
}
