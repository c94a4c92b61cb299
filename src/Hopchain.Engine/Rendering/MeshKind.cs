namespace Hopchain.Engine;

/// <summary>
/// The built-in shapes the host can draw, at unit size: a sphere of diameter 1, a 1×1×1 box, a cylinder of
/// diameter 1 and height 1 along Y, and a 1×1 plane on XZ facing up. The object's scale sizes them.
/// </summary>
public enum MeshKind
{
#pragma warning disable CS1591 // each is the unit shape its name says
    Sphere,
    Box,
    Cylinder,
    Plane,
#pragma warning restore CS1591
}
