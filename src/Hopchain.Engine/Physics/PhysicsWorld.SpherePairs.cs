using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// A sphere meeting a sphere or a box, where the pair is only recorded (a trigger among them, or neither
// able to move: a chain of frozen balls, a ball passing a gate, water or a block), needs no general narrow
// phase to say whether they touch. Jitter would run MPR on each such pair every step, and EPA on top
// whenever they overlap deeper than its threshold, which is what a chain's neighbours always do, and what
// every ball inside a stretch of water or a gate does: for a long chain that was the larger part of the
// step. Here the answer comes from the distance of the sphere's centre to the other shape (the other
// centre, or the nearest point of the box), and Jitter is asked only where its own answer matters to the
// very bit:
//   - clearly apart: not touching, as Jitter would find;
//   - clearly overlapping and already touching the step before: touching on, and no point is needed, since
//     only a contact that begins is delivered with its points;
//   - anything else (a pair that begins, or a sphere within a hair of touching): Jitter's own test, so a
//     beginning contact carries the points it always had and a grazing pair is judged as it always was.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Leaves every pair of a sphere with a sphere or a box to Jitter's general narrow phase: the plain way,
    /// kept so tests can show the quick way reports the very same contacts.
    /// </summary>
    internal bool PlainSpherePairs { get; set; }

    /// <summary>
    /// Share of the pair's size (the two radii; a sphere's radius and the box's longest half edge) within
    /// which a pair counts as grazing and goes to Jitter's own test.
    /// </summary>
    private const float GrazingBand = 1e-3f;

    /// <summary>True when the pair touched the step before and is recorded as touching on.</summary>
    private bool KeepTouching(Collider a, Collider b)
    {
        var key = new PairKey(a.Shape!.ShapeId, b.Shape!.ShapeId);
        ref int last = ref CollectionsMarshal.GetValueRefOrNullRef(_touchedInStep, key);
        bool recorded = !Unsafe.IsNullRef(ref last);
        if (recorded && last >= _touchStep - 1)
        {
            last = _touchStep;
            return true;
        }
        if (!_solidPairs.Contains(key)) return false;
        if (recorded) last = _touchStep;
        else _touchedInStep[key] = _touchStep;
        return true;
    }

    /// <summary>
    /// Sees each pair whose broad-phase boxes overlap, before Jitter tests it. False skips the pair, true
    /// hands it to Jitter's narrow phase (and from there to <see cref="ContactFilter"/>).
    /// </summary>
    private sealed class SpherePairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || physics.PlainSpherePairs) return true;
            // The sphere goes first; a pair with none, or a sphere with anything but a box, is Jitter's to judge.
            if (a.SphereRadius <= 0f) (a, b) = (b, a);
            float radius = a.SphereRadius;
            if (radius <= 0f) return true;
            bool ofSpheres = b.SphereRadius > 0f;
            if (!ofSpheres && b.Collider is not BoxCollider) return true;

            ref RigidBodyData dataA = ref a.RigidBody.Data;
            ref RigidBodyData dataB = ref b.RigidBody.Data;
            // Jitter drops these pairs itself before testing them.
            if ((!dataA.IsActive && !dataB.IsActive) ||
                (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic))
                return false;

            var first = a.Collider;
            var second = b.Collider;
            if (!first.IsTrigger && !second.IsTrigger && !(IsFixed(first) && IsFixed(second))) return true;

            JVector centreA = JVector.Transform(a.Translation, dataA.Orientation) + dataA.Position;
            JVector centreB = JVector.Transform(b.Translation, dataB.Orientation) + dataB.Position;
            float reach, size;
            JVector gap;
            if (ofSpheres)
            {
                gap = centreB - centreA;
                reach = size = radius + b.SphereRadius;
            }
            else
            {
                gap = FromBox(centreA - centreB, b, second.FrameScale, in dataB.Orientation);
                reach = radius;
                size = radius + 0.5f * MathF.Max(second.FrameScale.X, MathF.Max(second.FrameScale.Y, second.FrameScale.Z));
            }
            float distanceSquared = gap.LengthSquared();
            float band = size * GrazingBand;
            if (distanceSquared >= (reach + band) * (reach + band)) return false;
            if (distanceSquared > (reach - band) * (reach - band)) return true;
            return !physics.KeepTouching(first, second);
        }

        /// <summary>
        /// From the nearest point of the box to <paramref name="fromCentre"/> (a point given from the box's
        /// centre, in world axes), in the box's own axes; zero when the point is inside. The box's shape is a
        /// unit box turned and stretched by its transformation, whose transpose turns back and stretches once
        /// more: dividing by the stretch leaves the point in the turned box's axes, at full scale.
        /// </summary>
        private static JVector FromBox(JVector fromCentre, ColliderShape box, System.Numerics.Vector3 scale, in JQuaternion orientation)
        {
            JVector onBody = JVector.ConjugatedTransform(fromCentre, orientation);
            JVector local = JVector.TransposedTransform(onBody, box.Transformation);
            local = new JVector(local.X / scale.X, local.Y / scale.Y, local.Z / scale.Z);
            return new JVector(Beyond(local.X, 0.5f * scale.X), Beyond(local.Y, 0.5f * scale.Y), Beyond(local.Z, 0.5f * scale.Z));
        }

        private static float Beyond(float value, float half) =>
            value > half ? value - half : value < -half ? value + half : 0f;
    }
}
