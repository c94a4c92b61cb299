using System.Numerics;

/// <summary>A ray as the head's road probe last cast it: kept so a debug view can show where the head looked.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }
}
