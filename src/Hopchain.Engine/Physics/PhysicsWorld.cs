using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Hopchain.Engine;

/// <summary>
/// The engine's physics: colliders and rigid bodies on a Jitter2 world, stepped by the frame loop every
/// 0.02 s of scaled time, with ray casts and sphere overlaps against layer masks and trigger and collision
/// entries delivered to components after each step. Everything runs on the frame thread.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Smallest edge or radius a shape gets, so a collider scaled to nothing stays a valid shape.</summary>
    internal const float MinExtent = 1e-4f;

    private readonly GameEngine _engine;
    private JitterWorld? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _rigidbodies = new(64);

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _rayPre = AcceptsRayCandidate;
        _rayPost = AcceptsRayResult;
    }

    private bool _disposed;

    /// <summary>
    /// A Jitter world holds about 2 MB of unmanaged buffers and has no finalizer of its own. The engine's
    /// Dispose frees them when the engine ends; this is only the safety net for an engine that is dropped
    /// undisposed (a test fixture), so the memory still goes back when it is collected.
    /// </summary>
    ~PhysicsWorld() => _world?.Dispose();

    /// <summary>Frees the Jitter world's unmanaged memory now; the engine calls it from its own Dispose.</summary>
    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Acceleration of every unfrozen body that uses gravity. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value;
        }
    }

    /// <summary>
    /// The short cuts the world takes: frozen bodies that code moves keep stretched broad-phase boxes instead
    /// of being re-inserted, a sphere's pairs with spheres and boxes that are only recorded are judged from
    /// the distance of its centre, and static bodies rest out of Jitter's per-step work. Default on; off, the world does everything the plain way,
    /// slower but reporting the very same contacts: for comparisons. Statics made before a change keep the
    /// way they were made with.
    /// </summary>
    public bool ShortCuts
    {
        get => !TeleportFollowers && !PlainSpherePairs && !KeepStaticsAwake;
        set => TeleportFollowers = PlainSpherePairs = KeepStaticsAwake = !value;
    }

    /// <summary>Leaves static bodies among those Jitter updates every step: the plain way, for comparisons.</summary>
    internal bool KeepStaticsAwake { get; set; }

    /// <summary>Wall-clock time of the last physics step (sync, world step, write-back), for the frame-time harness.</summary>
    public TimeSpan LastStepTime { get; private set; }

    /// <summary>Whether the Jitter world (and its unmanaged memory) exists: made on first use, freed by Dispose.</summary>
    internal bool HasNativeWorld => _world is not null;

    /// <summary>Colliders in the world (live ones).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world (live ones).</summary>
    public int RigidbodyCount => _rigidbodies.Count;

    // Made on first use: most engines in tests never touch physics.
    internal JitterWorld World => _world ??= _disposed ? throw new ObjectDisposedException(nameof(GameEngine)) : CreateWorld();

    private JitterWorld CreateWorld()
    {
        var world = new JitterWorld
        {
            // Sleeping bodies stop being tested, which would end trigger contacts of balls that stand still.
            AllowDeactivation = false,
            Gravity = _gravity,
        };
        world.BroadPhaseFilter = new SpherePairFilter(this);
        world.NarrowPhaseFilter = new ContactFilter(this, world.NarrowPhaseFilter);
        return world;
    }

    /// <summary>One fixed step: objects moved by code push their poses into the world, the world steps
    /// (single-threaded, so contact recording needs no locks and runs repeat exactly), then unfrozen bodies
    /// move their objects.</summary>
    internal void Step(float dt)
    {
        if (_world is null) return;
#pragma warning disable RS0030 // LastStepTime reports how long the step really took; nothing in play reads it
        long start = Stopwatch.GetTimestamp();
        SyncTransforms();
        RememberStepStarts();
        _world.Step(dt, multiThread: false);
        FinishTouchStep();
        WriteBackBodies();
        LastStepTime = Stopwatch.GetElapsedTime(start);
#pragma warning restore RS0030
    }

    private RigidBody CreateStaticBody(Collider collider)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        return body;
    }
}
