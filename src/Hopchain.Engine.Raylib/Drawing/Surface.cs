namespace Hopchain.Engine.Raylib.Drawing;

/// <summary>
/// How shiny a group of draws looks. Set once per group (all balls, all track pieces), not per
/// object: a uniform change between every draw would cost more than it is worth.
/// </summary>
/// <param name="Specular">Strength of the sun's highlight, 0 for matte.</param>
/// <param name="Shininess">Highlight tightness (Blinn-Phong exponent); higher is a smaller, sharper spot.</param>
/// <param name="Rim">Strength of the bright edge that makes round shapes pop against the road.</param>
public readonly record struct Surface(float Specular, float Shininess, float Rim)
{
    /// <summary>Glossy plastic, for the balls.</summary>
    public static Surface Glossy => new(0.65f, 48f, 0.35f);

    /// <summary>Painted, slightly satin surfaces such as the road, gates and obstacles.</summary>
    public static Surface Satin => new(0.12f, 12f, 0.08f);
}
