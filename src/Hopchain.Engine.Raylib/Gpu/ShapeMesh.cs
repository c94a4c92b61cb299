namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>The unit shapes every renderer is built from; scale and place them with the transform.</summary>
public enum ShapeMesh
{
    /// <summary>Radius 0.5, 512 triangles: for the few balls seen up close.</summary>
    Sphere,

    /// <summary>Radius 0.5, 192 triangles: a cheaper ball when impostors are not wanted.</summary>
    SphereLow,

    /// <summary>1 × 1 × 1, centred.</summary>
    Box,

    /// <summary>Radius 0.5, height 1 along y, centred.</summary>
    Cylinder,

    /// <summary>1 × 1 on the XZ plane, facing +y, centred.</summary>
    Plane,
}
