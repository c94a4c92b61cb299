using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Trigger and collision entries.
//
// Which pairs report (measured with Jitter2 2.13; "frozen" = a Rigidbody with FreezeAll or IsKinematic,
// which is a Dynamic Jitter body with no allowed motion; "free" = any other Rigidbody):
//   frozen vs static collider   — yes, trigger entries and collision entries.
//   frozen vs frozen            — yes, both kinds (Jitter tests every pair with a Dynamic body).
//   free vs anything            — yes, both kinds; solid pairs push each other.
//   static vs static (colliders without a Rigidbody, even when code moves them) — never: Jitter does not
//                                 test such pairs, so a moving object that must report needs a frozen Rigidbody.
// A pair reports once when it starts touching, and again only after it has separated (or one side was
// disabled, or its trigger flag changed) and touches anew.
//
// How: Jitter's narrow phase hands every touching shape pair to our filter each step. A pair with a
// trigger, or a solid pair neither of whose bodies can move (frozen or static), is recorded and dropped:
// nothing is solved, and a pair recorded now but not in the step before has just begun. Solving such pairs
// would only cost time: two immovable bodies cannot be pushed, and a chain of 300 touching frozen balls
// stepped twice as slowly when Jitter solved them. Solid pairs with a free body go on to Jitter's solver, and their start and end come
// from its BeginCollide/EndCollide, whose contact manifold holds through the tiny separations of a body at
// rest, so a ball lying on the ground does not report afresh each step.
//
// Nothing is delivered during the step: entries queue up and DeliverContacts calls the components after
// the step, on the frame thread. Steady state allocates nothing: the pair sets and the queue are reused;
// the two Collision objects handed to the receivers are refilled for every solid contact that starts.
public sealed partial class PhysicsWorld
{
    private static readonly Action<Component, Collider> TriggerEnter = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collision> CollisionEnter = static (c, collision) => c.OnCollisionEnter(collision);
    // Sorting a span with a delegate made once allocates nothing; a comparer object would be wrapped anew.
    private static readonly Comparison<PendingContact> PendingOrder = static (x, y) => x.Key.CompareTo(y.Key);

    // What the two sides of a starting solid contact receive, refilled for each one.
    private readonly Collision _toA = new();
    private readonly Collision _toB = new();

    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;

    /// <summary>Solid pairs Jitter is solving: from BeginCollide to EndCollide.</summary>
    private readonly HashSet<PairKey> _solidPairs = new(64);
    /// <summary>
    /// Pairs the filter recorded and dropped, with the last step each was recorded in: one look-up a pair
    /// tells both whether it touched the step before and whether it is already recorded in this one.
    /// </summary>
    private readonly Dictionary<PairKey, int> _touchedInStep = new(64);
    /// <summary>Counts the steps, from 2 so a pair not yet recorded (0) never looks recorded the step before.</summary>
    private int _touchStep = 2;
    /// <summary>Steps between two sweeps that drop pairs which stopped touching.</summary>
    private const int TouchSweepEvery = 64;
    private readonly List<PendingContact> _pending = new(32);
    private readonly List<PairKey> _scratchPairs = new(16);

    /// <summary>
    /// Makes room ahead for <paramref name="pairs"/> touching pairs, of which up to <paramref name="startingInOneStep"/>
    /// may begin in the same step: a scene that knows it will pile many bodies together (a chain gathering
    /// on one spot) asks at its start, so the tables do not grow on the frames where that happens.
    /// </summary>
    public void ReserveTouchingPairs(int pairs, int startingInOneStep)
    {
        _touchedInStep.EnsureCapacity(pairs);
        _pending.EnsureCapacity(startingInOneStep);
    }

    /// <summary>A body the solver cannot move: a static collider's own, or a frozen rigid body's.</summary>
    private static bool IsFixed(Collider collider) => collider.Attached is not { } body || body.IsFollowingObject;

    private void RecordTouch(Collider a, Collider b, bool isTrigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var key = new PairKey(a.Shape!.ShapeId, b.Shape!.ShapeId);
        ref int last = ref CollectionsMarshal.GetValueRefOrAddDefault(_touchedInStep, key, out _);
        if (last == _touchStep) return;
        bool before = last == _touchStep - 1;
        last = _touchStep;
        if (before || _solidPairs.Contains(key)) return;
        var contact = new PendingContact { A = a, B = b, Key = key, IsTrigger = isTrigger };
        if (!isTrigger)
        {
            contact.Contacts[0] = new ContactPoint(((Vector3)pointA + (Vector3)pointB) * 0.5f, normal);
            contact.Count = 1;
        }
        _pending.Add(contact);
    }

    private bool TouchedStepBefore(PairKey key) =>
        _touchedInStep.TryGetValue(key, out int last) && last == _touchStep - 1;

    private void FinishTouchStep()
    {
        _touchStep++;
        if (_touchStep % TouchSweepEvery != 0) return;
        // Pairs that have stopped touching would only fill the table; one that touches again starts afresh anyway.
        foreach (var (key, last) in _touchedInStep)
            if (last < _touchStep - 1) _touchedInStep.Remove(key);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        var key = new PairKey(data.Key.Key1, data.Key.Key2);
        var a = ColliderOf(arbiter.Body1, key);
        var b = ColliderOf(arbiter.Body2, key);
        if (a is null || b is null) return;
        // Raised on both bodies of a pair of rigid bodies: the set keeps the second one out. A pair that was
        // already touching while both sides were fixed (a body just unfrozen) has not newly begun.
        if (!_solidPairs.Add(key) || TouchedStepBefore(key)) return;

        var contact = new PendingContact { A = a, B = b, Key = key };
        JVector origin1 = arbiter.Body1.Position;
        JVector origin2 = arbiter.Body2.Position;
        uint usage = data.UsageMask;
        int count = 0;
        if ((usage & ContactData.MaskContact0) != 0) AddPoint(ref contact, ref count, in data.Contact0, origin1, origin2);
        if ((usage & ContactData.MaskContact1) != 0) AddPoint(ref contact, ref count, in data.Contact1, origin1, origin2);
        if ((usage & ContactData.MaskContact2) != 0) AddPoint(ref contact, ref count, in data.Contact2, origin1, origin2);
        if ((usage & ContactData.MaskContact3) != 0) AddPoint(ref contact, ref count, in data.Contact3, origin1, origin2);
        if (count == 0)
        {
            // Not seen in practice; a point between the two volumes is still better than none.
            contact.Contacts[0] = new ContactPoint(b.ClosestPointOnBounds(a.Bounds.Center), Vector3.Zero);
            count = 1;
        }
        contact.Count = count;
        _pending.Add(contact);
    }

    private static void AddPoint(ref PendingContact contact, ref int count, in ContactData.Contact point, JVector origin1, JVector origin2)
    {
        Vector3 onFirst = origin1 + point.RelativePosition1;
        Vector3 onSecond = origin2 + point.RelativePosition2;
        // Jitter's normal pushes the second body away from the first.
        contact.Contacts[count++] = new ContactPoint((onFirst + onSecond) * 0.5f, point.Normal);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        _solidPairs.Remove(new PairKey(data.Key.Key1, data.Key.Key2));
    }

    /// <summary>Which of the body's colliders is the one in the pair.</summary>
    private static Collider? ColliderOf(RigidBody body, PairKey key)
    {
        switch (body.Tag)
        {
            case Collider collider:
                return collider;
            case Rigidbody rigidbody:
                var colliders = rigidbody.Colliders;
                for (int i = 0; i < colliders.Count; i++)
                    if (key.Involves(colliders[i].Shape!.ShapeId)) return colliders[i];
                return null;
            default:
                return null;
        }
    }

    private void ForgetPairs(ulong shapeId)
    {
        RemoveInvolving(_solidPairs, shapeId);
        if (_touchedInStep.Count == 0) return;
        foreach (var (key, _) in _touchedInStep)
            if (key.Involves(shapeId)) _touchedInStep.Remove(key);
    }

    private void RemoveInvolving(HashSet<PairKey> pairs, ulong shapeId)
    {
        if (pairs.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var key in pairs)
            if (key.Involves(shapeId)) _scratchPairs.Add(key);
        for (int i = 0; i < _scratchPairs.Count; i++) pairs.Remove(_scratchPairs[i]);
        _scratchPairs.Clear();
    }

    /// <summary>
    /// After the step, on the frame thread: each queued entry goes to the live components of both objects
    /// (and of the rigid body's object when the collider sits on a child). An entry whose collider was
    /// disabled or destroyed meanwhile, including by an earlier callback of this same delivery, is dropped.
    /// </summary>
    internal void DeliverContacts()
    {
        var pending = _pending;
        // Jitter finds pairs in the order of its hash sets, which hash ids drawn from one counter for the whole
        // process: the order would change with whatever other world made bodies first (a level played twice,
        // two games on two threads). Shape ids rise in the order a world made its shapes, so sorted by them
        // the entries reach the game in the same order in every run of the same scene.
        if (pending.Count > 1) CollectionsMarshal.AsSpan(pending).Sort(PendingOrder);
        for (int i = 0; i < pending.Count; i++)
        {
            var contact = pending[i];
            if (!contact.A.IsLive || !contact.B.IsLive) continue;
            if (contact.IsTrigger) DeliverTrigger(contact.A, contact.B);
            else DeliverCollision(in contact);
        }
        pending.Clear();
    }

    private void DeliverTrigger(Collider a, Collider b)
    {
        // The trigger's own object hears first: a gate that switches itself off on entry is then already
        // off for any other ball that entered in the same step.
        var (trigger, entering) = a.IsTrigger || !b.IsTrigger ? (a, b) : (b, a);
        Send(trigger, entering, TriggerEnter, nameof(Component.OnTriggerEnter));
        Send(entering, trigger, TriggerEnter, nameof(Component.OnTriggerEnter));
    }

    private void DeliverCollision(in PendingContact contact)
    {
        var a = contact.A;
        var b = contact.B;
        // The stored normals push B; A's copy turns them round.
        _toA.Refill(b, in contact.Contacts, contact.Count, flipNormals: true);
        Send(a, _toA, CollisionEnter, nameof(Component.OnCollisionEnter));
        if (!b.IsLive) return;
        _toB.Refill(a, in contact.Contacts, contact.Count, flipNormals: false);
        Send(b, _toB, CollisionEnter, nameof(Component.OnCollisionEnter));
    }

    /// <summary>Tells the live components of the receiver's object, then of its rigid body's object when the collider sits on a child.</summary>
    private void Send<T>(Collider receiver, T argument, Action<Component, T> moment, string momentName)
    {
        var owner = receiver.Owner;
        SendTo(owner, argument, moment, momentName);
        if (receiver.Attached?.Owner is { } bodyOwner && bodyOwner != owner) SendTo(bodyOwner, argument, moment, momentName);
    }

    private void SendTo<T>(SceneObject target, T argument, Action<Component, T> moment, string momentName)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive) continue;
            try { moment(component, argument); }
            catch (Exception e) { _engine.ReportComponentException(component, momentName, e); }
        }
    }

    /// <summary>An unordered pair of Jitter shape ids.</summary>
    private readonly struct PairKey : IEquatable<PairKey>, IComparable<PairKey>
    {
        private readonly ulong _low;
        private readonly ulong _high;

        public PairKey(ulong first, ulong second) =>
            (_low, _high) = first < second ? (first, second) : (second, first);

        public bool Involves(ulong shapeId) => _low == shapeId || _high == shapeId;

        public bool Equals(PairKey other) => _low == other._low && _high == other._high;

        public int CompareTo(PairKey other) => _low != other._low ? _low.CompareTo(other._low) : _high.CompareTo(other._high);

        public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

        // Shape ids count up from one, so a multiplicative mix spreads them well, and far more cheaply than
        // HashCode: the tables are asked about every touching pair every step.
        public override int GetHashCode() => unchecked((int)((_low * 0x9E3779B97F4A7C15UL ^ _high * 0xC2B2AE3D27D4EB4FUL) >> 32));
    }

    private struct PendingContact
    {
        public Collider A;
        public Collider B;
        public PairKey Key;
        public bool IsTrigger;
        public int Count;
        public ContactBuffer Contacts;
    }

    /// <summary>
    /// Sees each touching shape pair during the step: records and drops triggers and pairs of fixed bodies,
    /// passes the rest to Jitter's default filter (which smooths contacts on triangle edges). Runs on the
    /// stepping thread only, as the world is stepped single-threaded.
    /// </summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld _physics;
        private readonly INarrowPhaseFilter? _inner;

        public ContactFilter(PhysicsWorld physics, INarrowPhaseFilter? inner)
        {
            _physics = physics;
            _inner = inner;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA is ColliderShape a && shapeB is ColliderShape b)
            {
                var first = a.Collider;
                var second = b.Collider;
                bool isTrigger = first.IsTrigger || second.IsTrigger;
                if (isTrigger || (IsFixed(first) && IsFixed(second)))
                {
                    _physics.RecordTouch(first, second, isTrigger, in pointA, in pointB, in normal);
                    return false;
                }
            }
            return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
