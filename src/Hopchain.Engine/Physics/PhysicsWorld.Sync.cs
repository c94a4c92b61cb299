using System.Numerics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Keeping Jitter's bodies and the scene objects in step. Before each step (and before each query) whatever
// code moved is copied into the world: only objects whose TransformVersion changed since the last copy are
// touched, so a track of still boxes costs one integer compare per collider. After the step, bodies that
// are not frozen move their objects.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Moves followers through Jitter's position setter, re-inserting each into the broad phase on every move:
    /// the slow way, kept so tests can show the quick way reports the very same contacts.
    /// </summary>
    internal bool TeleportFollowers { get; set; }

    /// <summary>Longest move between two steps that still counts as travelling (about four times a ball's).</summary>
    private const float MaxStretchedMove = 1f;

    // Pooled balls joining the chain are re-parented, up to one a frame per gate: room for a run's worth.
    private readonly List<Collider> _rehome = new(256);
    private readonly List<Jitter2.Dynamics.RigidBody> _movedFollowers = new(256);

    internal void SyncTransforms() => SyncTransforms(LayerMask.Everything);

    /// <summary>
    /// Copies what code moved into the world, as far as a query against <paramref name="seen"/> needs it: a
    /// follower none of whose colliders the query can see is left where it stood until the next step. A
    /// chain of frozen balls moves every frame while the head's ground probe looks only at the road, and at a
    /// high frame rate most frames have no step: their followers would be copied and refreshed for nothing.
    /// </summary>
    private void SyncTransforms(LayerMask seen)
    {
        if (_world is null) return;
        var rigidbodies = _rigidbodies;
        bool followersMoved = false;
        bool everything = seen == LayerMask.Everything;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            if (!everything && rigidbody.IsFollowingObject && !SeesAny(seen, rigidbody.Colliders)) continue;
            followersMoved |= SyncBody(rigidbody);
        }
        if (followersMoved) RefreshFollowersInBroadPhase();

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

    private static bool SeesAny(LayerMask seen, List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (seen.Contains(colliders[i].Owner.Layer)) return true;
        return false;
    }

    /// <summary>
    /// Teleports a rigid body to its object if code moved the object since the last copy. True when a body
    /// that follows its object was moved only in position: its broad-phase entry is then refreshed with the
    /// others' in <see cref="RefreshFollowersInBroadPhase"/>.
    /// </summary>
    private bool SyncBody(Rigidbody rigidbody)
    {
        var owner = rigidbody.Owner;
        int version = owner.TransformVersion;
        if (version == rigidbody.SyncedVersion) return false;
        rigidbody.SyncedVersion = version;
        var body = rigidbody.Body!;
        Vector3 position = owner.Position;
        Quaternion rotation = owner.Rotation;
        if (rigidbody.IsFollowingObject && !TeleportFollowers && (Quaternion)body.Orientation == rotation)
        {
            ref var data = ref body.Data;
            Vector3 moved = position - (Vector3)data.Position;
            if (moved == Vector3.Zero) return false;
            data.Position = position;
            // Read by the broad phase only, to stretch this body's box along its way; cleared right after. A
            // jump (a ball taken from its pool, a respawn) is no way to go on: its box is not stretched, or it
            // would reach across the track and pair with everything.
            if (moved.LengthSquared() <= MaxStretchedMove * MaxStretchedMove)
                data.Velocity = moved * (1f / EngineTime.FixedDeltaTime);
            body.ClearContactCache();
            _movedFollowers.Add(body);
            return true;
        }
        // Each set refreshes the body's shapes in the broad phase, so unchanged values are skipped.
        if ((Vector3)body.Position != position) body.Position = position;
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
        return false;
    }

    private bool _warnedOfJitterPrivates;

    /// <summary>
    /// Makes room ahead for <paramref name="bodies"/> followers leaving their stretched boxes in the same
    /// step, and as many shapes leaving the broad phase (balls going back to their pool, volumes switched
    /// off): Jitter keeps both in private collections that otherwise grow, a few times a run, on the step
    /// where more of a chain than ever before moved or left together. Jitter 2.13 keeps the first in an
    /// internal bag ("movedProxies") over an array ("array") that doubles when full and is emptied after each
    /// use, so a larger empty array is all it needs, and the free tree nodes in a stack ("freeNodes"). A
    /// Jitter without those fields (<see cref="JitterPrivates"/>) leaves the growth as it was, and says so once. One ray is cast too: the tree makes its
    /// traversal stack on the first ray of a thread, which would otherwise be the first frame of play.
    /// </summary>
    public void ReserveMovingBodies(int bodies)
    {
        var tree = World.DynamicTree;
        tree.RayCast(Vector3.Zero, -Vector3.UnitY, 1f, null, null, out _, out _, out _);
        if (JitterPrivates.Problem is { } problem && !_warnedOfJitterPrivates)
        {
            _warnedOfJitterPrivates = true;
            _engine.Log.Warning(problem);
        }
        if (JitterPrivates.FreeNodes?.GetValue(tree) is Stack<int> freeNodes) freeNodes.EnsureCapacity(bodies);
        object? bag = JitterPrivates.MovedProxies?.GetValue(tree);
        var array = JitterPrivates.MovedProxiesArray;
        if (bag is null || array?.GetValue(bag) is not Jitter2.Collision.IDynamicTreeProxy[] items || items.Length >= bodies) return;
        int size = Math.Max(items.Length, 1);
        while (size < bodies) size *= 2;
        var larger = new Jitter2.Collision.IDynamicTreeProxy[size];
        Array.Copy(items, larger, items.Length);
        array.SetValue(bag, larger);
    }

    /// <summary>
    /// Brings the broad phase up to date with the followers moved since the last step, the way Jitter's own
    /// step does for simulated bodies: every box is recomputed, and only a body that has left the enlarged box
    /// the tree keeps for it is re-inserted, its new box stretched ahead along the way it is going.
    /// </summary>
    /// <remarks>
    /// Setting a body's position re-inserts it into the tree at once with a box that fits exactly, so a chain
    /// of frozen balls moved every frame was re-inserted ball after ball in chain order, every step: the tree
    /// degenerated into something close to a list (measured 116 to 227 deep for about 1,000 leaves) and each
    /// insertion walked it, which made the step grow with the square of the chain. Written straight into the
    /// body's data, a follower moves a few times within the same stretched box before it must be re-inserted,
    /// and insertions come staggered. The contacts are the same: pairs are still found from boxes that always
    /// hold the shapes, and each pair is then tested exactly.
    /// </remarks>
    private void RefreshFollowersInBroadPhase()
    {
        var tree = _world!.DynamicTree;
        var moved = _movedFollowers;
        bool anyLeft = false;
        for (int i = 0; i < moved.Count && !anyLeft; i++)
        {
            var shapes = moved[i].Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                shape.UpdateWorldBoundingBox();
                if (!tree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) { anyLeft = true; break; }
            }
        }
        // Most moves stay inside the stretched boxes: then the boxes just written are all the tree needs.
        if (anyLeft) tree.Update(multiThread: false, EngineTime.FixedDeltaTime);
        for (int i = 0; i < moved.Count; i++) moved[i].Data.Velocity = Jitter2.LinearMath.JVector.Zero;
        moved.Clear();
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
        shape.SphereRadius = collider is SphereCollider ? shapeScale.X : 0f;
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
            rigidbody.HasStepped = true;
        }
    }
}
