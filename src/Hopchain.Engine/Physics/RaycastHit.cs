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

    /// <summary>Where the ray met the collider, in the world.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface's outward normal there.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far along the ray the point lies.</summary>
    public float Distance { get; }

    /// <summary>The collider hit; null only in a default (no-hit) value.</summary>
    public Collider Collider { get; }

    /// <summary>The object the collider hangs on.</summary>
    public SceneObject SceneObject => Collider.Owner;

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
