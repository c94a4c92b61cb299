using System.Numerics;

namespace Hopchain.Engine;

/// <summary>One particle of a burst, in world space. Alive while <see cref="Age"/> is below <see cref="Life"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;

    public readonly bool Alive => Age < Life;
}
