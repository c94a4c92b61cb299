using System.Numerics;

namespace Hopchain.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal there, and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider hit; null only in a default (no-hit) value.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.Owner;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
