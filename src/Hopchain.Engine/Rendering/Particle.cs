using System.Numerics;

namespace Hopchain.Engine;

/// <summary>One particle of a burst, in world space. Alive while <see cref="Age"/> is below <see cref="Life"/>.</summary>
public struct Particle
{
    /// <summary>Where it is now.</summary>
    public Vector3 Position;
    /// <summary>World units a second it moves by.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Life;
    /// <summary>Its size in world units.</summary>
    public float Size;
    /// <summary>Its colour now.</summary>
    public Color Color;

    /// <summary>Whether it is still shown.</summary>
    public readonly bool Alive => Age < Life;
}
