using System.Numerics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Keeping Jitter's bodies and the scene objects in step. Before each step (and before each query) whatever
// code moved is copied into the world: only objects whose TransformVersion changed since the last copy are
// touched, so a track of still boxes costs one integer compare per collider. After the step, bodies that
// are not frozen move their objects.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rehome = new(4);

    internal void SyncTransforms()
    {
        if (_world is null) return;
        var rigidbodies = _rigidbodies;
        for (int i = 0; i < rigidbodies.Count; i++) SyncBody(rigidbodies[i]);

        bool massDirty = false;
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var owner = collider.Owner;
            int version = owner.TransformVersion;
            if (version == collider.SyncedVersion) continue;
            collider.SyncedVersion = version;

            // A new parent may put the collider under a different rigid body (or under none).
            if (!ReferenceEquals(owner.Parent, collider.SyncedParent))
            {
                collider.SyncedParent = owner.Parent;
                if (FindRegisteredRigidbody(owner) != collider.Attached)
                {
                    _rehome.Add(collider);
                    continue;
                }
            }

            if (collider.Attached is { } rigidbody)
            {
                if (PlaceShape(collider, rigidbody.Owner))
                {
                    _world.DynamicTree.Update(collider.Shape!);
                    rigidbody.MassDirty = massDirty = true;
                }
            }
            else
            {
                SyncStatic(collider);
            }
        }

        if (_rehome.Count > 0)
        {
            for (int i = 0; i < _rehome.Count; i++) ReinsertCollider(_rehome[i]);
            _rehome.Clear();
        }

        if (!massDirty) return;
        for (int i = 0; i < rigidbodies.Count; i++)
            if (rigidbodies[i].MassDirty) RefreshMass(rigidbodies[i]);
    }

    /// <summary>Teleports a rigid body to its object if code moved the object since the last copy.</summary>
    private static void SyncBody(Rigidbody rigidbody)
    {
        var owner = rigidbody.Owner;
        int version = owner.TransformVersion;
        if (version == rigidbody.SyncedVersion) return;
        rigidbody.SyncedVersion = version;
        var body = rigidbody.Body!;
        // Each set refreshes the body's shapes in the broad phase, so unchanged values are skipped.
        Vector3 position = owner.Position;
        if ((Vector3)body.Position != position) body.Position = position;
        Quaternion rotation = owner.Rotation;
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
    }

    private static void SyncStatic(Collider collider)
    {
        var owner = collider.Owner;
        var body = collider.Body!;
        bool reshaped = PlaceShape(collider, owner);
        Vector3 position = owner.Position;
        Quaternion rotation = owner.Rotation;
        bool refreshed = false;
        if ((Quaternion)body.Orientation != rotation) { body.Orientation = rotation; refreshed = true; }
        if ((Vector3)body.Position != position || (reshaped && !refreshed)) body.Position = position;
    }

    /// <summary>
    /// Writes the collider's placement on the body owned by <paramref name="bodyOwner"/>: its centre, turn
    /// and stretch relative to that body. False when nothing changed since the last write.
    /// </summary>
    private static bool PlaceShape(Collider collider, SceneObject bodyOwner)
    {
        var owner = collider.Owner;
        Vector3 scale = owner.LossyScale;
        Vector3 shapeScale = collider.ShapeScale(scale);
        Quaternion relative;
        Vector3 translation;
        if (ReferenceEquals(owner, bodyOwner))
        {
            relative = Quaternion.Identity;
            translation = collider.LocalCenter * scale;
        }
        else
        {
            var inverse = Quaternion.Conjugate(bodyOwner.Rotation);
            relative = inverse * owner.Rotation;
            translation = Vector3.Transform(owner.TransformPoint(collider.LocalCenter) - bodyOwner.Position, inverse);
        }

        if (collider.FrameValid && relative == collider.FrameRotation && translation == collider.FrameTranslation &&
            shapeScale == collider.FrameScale)
            return false;

        collider.FrameValid = true;
        collider.FrameRotation = relative;
        collider.FrameTranslation = translation;
        collider.FrameScale = shapeScale;

        var shape = collider.Shape!;
        shape.Translation = translation;
        JMatrix turn = relative == Quaternion.Identity ? JMatrix.Identity : JMatrix.CreateFromQuaternion(relative);
        shape.Transformation = JMatrix.Multiply(turn, JMatrix.CreateScale(shapeScale));
        return true;
    }

    /// <summary>After a step: every body that is not frozen hands its pose to its object.</summary>
    private void WriteBackBodies()
    {
        var rigidbodies = _rigidbodies;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody.IsFollowingObject) continue;
            var body = rigidbody.Body!;
            var owner = rigidbody.Owner;
            Vector3 position = body.Position;
            if (owner.Position != position) owner.Position = position;
            Quaternion rotation = body.Orientation;
            if (owner.Rotation != rotation) owner.Rotation = rotation;
            rigidbody.SyncedVersion = owner.TransformVersion;
        }
    }
}
