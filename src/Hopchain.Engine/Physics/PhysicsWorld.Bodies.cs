using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Which Jitter body carries which collider. A collider under a live rigid body (on its object or an
// ancestor's) is one shape of that body; any other collider has a static body of its own. Bodies and shapes
// are kept while their components are disabled, so pooled objects going in and out of play allocate nothing.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _scratchColliders = new(16);

    internal void AddCollider(Collider collider)
    {
        if (collider.Index >= 0) return;
        collider.Shape ??= new ColliderShape(collider, collider.CreateUnitShape());
        collider.FrameValid = false;
        collider.Index = _colliders.Count;
        _colliders.Add(collider);

        var rigidbody = FindRegisteredRigidbody(collider.Owner);
        if (rigidbody is not null)
        {
            collider.Attached = rigidbody;
            collider.Body = rigidbody.Body;
            rigidbody.Colliders.Add(collider);
            SyncBody(rigidbody);
            PlaceShape(collider, rigidbody.Owner);
            rigidbody.Body!.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            RefreshMass(rigidbody);
        }
        else
        {
            var body = collider.OwnBody ??= CreateStaticBody(collider);
            collider.Attached = null;
            collider.Body = body;
            PlaceShape(collider, collider.Owner);
            body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            body.Position = collider.Owner.Position;
            body.Orientation = collider.Owner.Rotation;
            Rest(body);
        }
        collider.SyncedVersion = collider.Owner.TransformVersion;
        collider.SyncedParent = collider.Owner.Parent;
    }

    /// <summary>
    /// Takes a static body out of the bodies Jitter updates every step. Jitter would do so itself, but the
    /// world never lets bodies sleep (frozen balls must keep reporting), so every static collider, and the
    /// empty body a ball's collider leaves behind when its rigid body takes it over, was updated, integrated
    /// and checked for sleep each step: half the bodies of a long chain's level, for nothing. A resting
    /// static body still meets every awake one, and code that moves it still moves its box at once.
    /// </summary>
    private void Rest(RigidBody body)
    {
        if (!KeepStaticsAwake && body.IsActive) World.ForceSleepIsland(body.Island);
    }

    internal void RemoveCollider(Collider collider)
    {
        int index = collider.Index;
        if (index < 0) return;
        var shape = collider.Shape!;
        collider.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (collider.Attached is { } rigidbody)
        {
            rigidbody.Colliders.Remove(collider);
            RefreshMass(rigidbody);
        }
        collider.Attached = null;
        collider.Body = null;

        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[index] = moved;
        moved.Index = index;
        _colliders.RemoveAt(last);
        collider.Index = -1;

        // Jitter drops the shape's contacts silently; forget them too, so touching again counts as new.
        ForgetPairs(shape.ShapeId);
    }

    /// <summary>Takes a collider out and puts it back: drops its contacts (a trigger flag change starts afresh).</summary>
    internal void ReinsertCollider(Collider collider)
    {
        RemoveCollider(collider);
        AddCollider(collider);
    }

    internal void ReleaseCollider(Collider collider)
    {
        RemoveCollider(collider);
        if (collider.OwnBody is { } body && _world is not null) _world.Remove(body);
        collider.OwnBody = null;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Index >= 0) return;
        var body = rigidbody.Body;
        if (body is null)
        {
            body = World.CreateRigidBody();
            body.Tag = rigidbody;
            // No drag, as the bounce-arc preview assumes; a little angular damping keeps spin from lasting forever.
            body.Damping = (0f, 0.002f);
            body.BeginCollide += _beginCollide;
            body.EndCollide += _endCollide;
            rigidbody.Body = body;
        }
        body.MotionType = MotionType.Dynamic;
        rigidbody.Index = _rigidbodies.Count;
        _rigidbodies.Add(rigidbody);
        rigidbody.Owner.PhysicsBody = rigidbody;
        rigidbody.ApplyMotion();
        rigidbody.SyncedVersion = rigidbody.Owner.TransformVersion - 1;
        SyncBody(rigidbody);
        RefreshMass(rigidbody);

        // Colliders that went live first sit on static bodies (or an outer rigid body): move them over.
        _scratchColliders.Clear();
        rigidbody.Owner.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var collider = _scratchColliders[i];
            if (collider.Index >= 0 && collider.Attached != rigidbody && FindRegisteredRigidbody(collider.Owner) == rigidbody)
                ReinsertCollider(collider);
        }
        _scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        int index = rigidbody.Index;
        if (index < 0) return;
        int last = _rigidbodies.Count - 1;
        var moved = _rigidbodies[last];
        _rigidbodies[index] = moved;
        moved.Index = index;
        _rigidbodies.RemoveAt(last);
        rigidbody.Index = -1;
        if (ReferenceEquals(rigidbody.Owner.PhysicsBody, rigidbody)) rigidbody.Owner.PhysicsBody = null;

        // Colliders that stay live (only the rigid body went away) fall back to static bodies or an outer body.
        _scratchColliders.Clear();
        var attached = rigidbody.Colliders;
        while (attached.Count > 0)
        {
            var collider = attached[^1];
            RemoveCollider(collider);
            if (collider.IsLive && collider.Owner.ActiveInHierarchy && !IsBeingDestroyed(collider.Owner))
                _scratchColliders.Add(collider);
        }
        for (int i = 0; i < _scratchColliders.Count; i++) AddCollider(_scratchColliders[i]);
        _scratchColliders.Clear();

        // Parked as static: out of the simulation, velocities cleared, ready for the next enable.
        rigidbody.Body!.MotionType = MotionType.Static;
    }

    internal void ReleaseRigidbody(Rigidbody rigidbody)
    {
        RemoveRigidbody(rigidbody);
        if (rigidbody.Body is { } body && _world is not null) _world.Remove(body);
        rigidbody.Body = null;
    }

    /// <summary>The nearest rigid body in the world on this object or an ancestor.</summary>
    internal static Rigidbody? FindRegisteredRigidbody(SceneObject sceneObject)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Index: >= 0 } rigidbody) return rigidbody;
        }
        return null;
    }

    private static bool IsBeingDestroyed(SceneObject sceneObject)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
            if (o.DestroyQueued || o.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Mass as set, with the inertia of a solid sphere around the colliders: the game never relies on how a
    /// body spins, and deriving inertia from shapes scaled near zero would fail to invert.
    /// </summary>
    internal static void RefreshMass(Rigidbody rigidbody)
    {
        rigidbody.MassDirty = false;
        var body = rigidbody.Body;
        if (body is null) return;
        float radius = 0.05f;
        var colliders = rigidbody.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            radius = MathF.Max(radius, c.FrameTranslation.Length() + c.BoundingRadius(c.FrameScale));
        }
        float mass = rigidbody.Mass;
        float moment = 0.4f * mass * radius * radius;
        var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, moment);
        body.SetMassInertia(inertia, mass, setAsInverse: false);
    }
}
