namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// How shiny a group of draws looks, compiled into the group's shader (all balls, all track pieces):
/// on software GL a constant costs the pixel nothing and a uniform exponent costs a pow().
/// </summary>
/// <param name="Specular">Strength of the sun's highlight, 0 for matte.</param>
/// <param name="Shininess">Highlight tightness (Blinn-Phong exponent); higher is a smaller, sharper spot. The shaders
/// raise to whole powers, so it is rounded and held to 0..<see cref="MaxShininess"/>.</param>
/// <param name="Rim">Strength of the bright edge that makes round shapes pop against the road.</param>
public readonly record struct Surface(float Specular, float Shininess, float Rim)
{
    /// <summary>Glossy plastic, for the balls.</summary>
    public static Surface Glossy => new(0.65f, 48f, 0.35f);

    /// <summary>Painted, slightly satin surfaces such as the road, gates and obstacles.</summary>
    public static Surface Satin => new(0.12f, 12f, 0.08f);

    /// <summary>The highest highlight exponent the shaders raise to.</summary>
    public const int MaxShininess = 255;

    /// <summary>The exponent the shaders use: <see cref="Shininess"/> rounded and held to 0..<see cref="MaxShininess"/>.</summary>
    public int WholeShininess => float.IsNaN(Shininess) ? 0 : (int)MathF.Round(Math.Clamp(Shininess, 0f, MaxShininess));
}
