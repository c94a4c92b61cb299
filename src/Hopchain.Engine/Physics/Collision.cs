using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hopchain.Engine;

/// <summary>One point where two solid colliders touch, in world space.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>Halfway between the two surfaces at the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction in which the contact pushes the receiving object away from the other one.</summary>
    public Vector3 Normal { get; }
}

/// <summary>The up to four contact points the solver keeps for one touching pair.</summary>
[InlineArray(Capacity)]
internal struct ContactBuffer
{
    public const int Capacity = 4;

    private ContactPoint _element;
}

/// <summary>
/// What <see cref="Component.OnCollisionEnter"/> receives: the other side of a contact that has just begun and
/// the points where the two touch. The physics world keeps one per side of a pair and refills it for each
/// contact that starts, so a contact costs no allocation: it holds its values only during the call; a
/// component that wants them later copies them (the other collider, the points).
/// </summary>
public sealed class Collision
{
    private ContactBuffer _contacts;

    internal Collision() => Collider = null!;

    internal void Refill(Collider other, in ContactBuffer contacts, int count, bool flipNormals)
    {
        Collider = other;
        ContactCount = count;
        for (int i = 0; i < count; i++)
        {
            var contact = contacts[i];
            _contacts[i] = flipNormals ? new ContactPoint(contact.Point, -contact.Normal) : contact;
        }
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other object (the owner of <see cref="Collider"/>).</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The rigid body of the other collider, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>At least one.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The first contact point.</summary>
    public Vector3 Point => _contacts[0].Point;

    /// <summary>The contact point at <paramref name="index"/>, below <see cref="ContactCount"/>.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {ContactCount} contact point(s).");
        return _contacts[index];
    }
}
