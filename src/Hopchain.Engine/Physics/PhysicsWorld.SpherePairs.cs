using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Two spheres that are only recorded (a trigger among them, or neither able to move: a chain of frozen
// balls) need no general narrow phase to say whether they touch. Jitter would run MPR on each such pair
// every step, and EPA on top whenever they overlap deeper than its threshold, which is what a chain's
// neighbours always do: for a long chain that was the larger part of the step. Here the answer comes from
// the distance of the centres, and Jitter is asked only where its own answer matters to the very bit:
//   - clearly apart: not touching, as Jitter would find;
//   - clearly overlapping and already touching the step before: touching on, and no point is needed, since
//     only a contact that begins is delivered with its points;
//   - anything else (a pair that begins, or centres within a hair of touching): Jitter's own test, so a
//     beginning contact carries the points it always had and a grazing pair is judged as it always was.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Leaves every sphere pair to Jitter's general narrow phase: the plain way, kept so tests can show the
    /// quick way reports the very same contacts.
    /// </summary>
    internal bool PlainSpherePairs { get; set; }

    /// <summary>Share of the two radii within which a pair counts as grazing and goes to Jitter's own test.</summary>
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
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            float radiusA = a.SphereRadius, radiusB = b.SphereRadius;
            if (radiusA <= 0f || radiusB <= 0f || physics.PlainSpherePairs) return true;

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
            float distanceSquared = (centreB - centreA).LengthSquared();
            float reach = radiusA + radiusB;
            float band = reach * GrazingBand;
            if (distanceSquared >= (reach + band) * (reach + band)) return false;
            if (distanceSquared > (reach - band) * (reach - band)) return true;
            return !physics.KeepTouching(first, second);
        }
    }
}
