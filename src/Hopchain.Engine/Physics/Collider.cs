using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hopchain.Engine;

/// <summary>
/// A solid or trigger volume on a scene object, tested against the other colliders each physics step.
/// On an object (or under an ancestor) with a live <see cref="Rigidbody"/> it is part of that body; otherwise
/// it is static track geometry that code may still move. Its layer is its owner's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // ---- Bookkeeping owned by PhysicsWorld ----
    internal ColliderShape? Shape;
    /// <summary>The static body this collider sits on when no rigid body carries it; kept while disabled for reuse.</summary>
    internal RigidBody? OwnBody;
    /// <summary>The Jitter body carrying the shape right now (own or the rigid body's); null while not in the world.</summary>
    internal RigidBody? Body;
    internal Rigidbody? Attached;
    /// <summary>Position in the world's collider list, -1 while not in the world.</summary>
    internal int Index = -1;
    internal int SyncedVersion;
    internal SceneObject? SyncedParent;
    // The shape's placement on its body as last written, so unchanged frames skip the write.
    internal bool FrameValid;
    internal Vector3 FrameTranslation;
    internal Quaternion FrameRotation;
    internal Vector3 FrameScale;

    /// <summary>
    /// A trigger reports entries (<see cref="Component.OnTriggerEnter"/>) and pushes nothing; a solid collider
    /// reports collisions. Changing it on a live collider takes effect at the next step and counts as a new contact.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Index >= 0) Engine.Physics.ReinsertCollider(this);
        }
    }

    /// <summary>The rigid body this collider moves with (the nearest live one on its object or an ancestor), or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindRegisteredRigidbody(Owner);

    /// <summary>World-space box around the collider, from its owner's current pose.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    // ---- Geometry each kind supplies ----

    /// <summary>Centre of the volume in the owner's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The unit shape (box of side 1, sphere of radius 1) that <see cref="ShapeScale"/> stretches.</summary>
    internal abstract RigidBodyShape CreateUnitShape();

    /// <summary>Per-axis stretch of the unit shape for the owner's world scale, never below <see cref="PhysicsWorld.MinExtent"/>.</summary>
    internal abstract Vector3 ShapeScale(Vector3 lossyScale);

    /// <summary>Radius of a sphere around the stretched shape's centre, for a rough inertia.</summary>
    internal abstract float BoundingRadius(Vector3 shapeScale);

    /// <summary>Called when size, radius or centre change, so the next sync rewrites the shape.</summary>
    protected void GeometryChanged()
    {
        FrameValid = false;
        if (Owner is not null) SyncedVersion = Owner.TransformVersion - 1;
    }

    // ---- Moments: a collider is in the world exactly while it is live ----

    /// <summary>Puts its shape into the physics world.</summary>
    protected internal sealed override void OnEnable() => Engine.Physics.AddCollider(this);

    /// <summary>Takes its shape out of the physics world.</summary>
    protected internal sealed override void OnDisable() => Engine.Physics.RemoveCollider(this);

    /// <summary>Frees its shape in the physics world.</summary>
    protected internal sealed override void OnDestroy() => Engine.Physics.ReleaseCollider(this);

    private protected static Vector3 AtLeastMin(Vector3 value) => Vector3.Max(value, new Vector3(PhysicsWorld.MinExtent));
}
