using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

/// <summary>
/// Makes its object (and the colliders on it and below it) a moving body in the physics world.
/// Frozen (all axes, or kinematic), the object drives the body: code moves the object and the body follows
/// at the next step, never drifting, and it still reports contacts with the static track. Otherwise the body
/// drives the object: after each step the object takes the body's pose, and code that moves the object
/// teleports the body there, keeping its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyConstraints _constraints;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _mass = 1f;
    // Held until the body exists, so a velocity set while building a template is not lost.
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    // ---- Bookkeeping owned by PhysicsWorld ----
    internal RigidBody? Body;
    /// <summary>Position in the world's body list, -1 while not in the world.</summary>
    internal int Index = -1;
    internal int SyncedVersion;
    internal bool MassDirty;
    internal readonly List<Collider> Colliders = new(2);

    // ---- Drawing between steps (PhysicsWorld.Interpolation.cs) ----
    internal Vector3 StepFromPosition;
    internal Quaternion StepFromRotation = Quaternion.Identity;
    internal bool HasStepped;
    internal bool DrawnBetweenSteps;
    internal Matrix4x4 DrawnCorrection = Matrix4x4.Identity;
    internal Vector3 StepPosition;
    internal Quaternion StepRotation = Quaternion.Identity;

    /// <summary>
    /// What moves a world pose of this body's object (or of anything under it) to where it is drawn this frame;
    /// none once code has put the object somewhere else than the last step did, which then draws exactly
    /// where it was put. Judged by the pose, not by whether it was written: code that writes the same pose
    /// back (a move by nothing) leaves the body drawn between steps.
    /// </summary>
    internal bool TryDrawnCorrection(out Matrix4x4 correction)
    {
        correction = DrawnCorrection;
        if (!DrawnBetweenSteps || Index < 0) return false;
        var owner = Owner;
        return Vector3.DistanceSquared(owner.Position, StepPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(owner.Rotation, StepRotation)) > 0.999999f;
    }

    /// <summary>The axes it may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplyMotion(); }
    }

    /// <summary>Every position and rotation axis frozen; the object moves only when code moves it.</summary>
    public bool FreezeAll
    {
        get => (_constraints & RigidbodyConstraints.FreezeAll) == RigidbodyConstraints.FreezeAll;
        set => Constraints = value ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
    }

    /// <summary>Falls under <see cref="PhysicsWorld.Gravity"/> when not frozen. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; ApplyMotion(); }
    }

    /// <summary>Moved only by code, like a frozen body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; ApplyMotion(); }
    }

    /// <summary>Default one. Impulses and forces divide by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive and finite.");
            _mass = value;
            if (Index >= 0) PhysicsWorld.RefreshMass(this);
        }
    }

    /// <summary>True when code moves the object and the body follows (frozen or kinematic).</summary>
    public bool IsFollowingObject => _isKinematic || FreezeAll;

    /// <summary>World velocity; always zero while the body follows its object.</summary>
    public Vector3 Velocity
    {
        get => IsFollowingObject ? Vector3.Zero : Body is { } body && Index >= 0 ? body.Velocity : _pendingVelocity;
        set
        {
            if (IsFollowingObject) return;
            if (Body is { } body && Index >= 0) body.Velocity = value;
            else _pendingVelocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second; always zero while the body follows its object.</summary>
    public Vector3 AngularVelocity
    {
        get => IsFollowingObject ? Vector3.Zero : Body is { } body && Index >= 0 ? body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (IsFollowingObject) return;
            if (Body is { } body && Index >= 0) body.AngularVelocity = value;
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>
    /// Stops the body dead. The world never puts bodies to sleep on its own (sleeping bodies stop reporting
    /// contacts), so sleeping here means no motion until something pushes the body again.
    /// </summary>
    public void Sleep()
    {
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        if (Body is not { } body || Index < 0) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>An instant push: velocity changes by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Pushes the body; a body that follows its object ignores pushes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsFollowingObject) return;
        if (Body is not { } body || Index < 0)
        {
            if (mode == ForceMode.Impulse) _pendingVelocity += force / _mass;
            else if (mode == ForceMode.VelocityChange) _pendingVelocity += force;
            return;
        }
        JVector value = force;
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(value); break;
            case ForceMode.Acceleration: body.AddForce(value * _mass); break;
            case ForceMode.Impulse: body.ApplyImpulse(value); break;
            case ForceMode.VelocityChange: body.Velocity += value; break;
        }
    }

    /// <summary>Unfreezes every axis: the body falls and bounces from now on.</summary>
    public void ClearConstraints() => Constraints = RigidbodyConstraints.None;

    /// <summary>Pushes the flags to the Jitter body; called whenever they change and when the body enters the world.</summary>
    internal void ApplyMotion()
    {
        // Frozen or freed, added or taken out: the step poses kept so far no longer tell where it is going.
        HasStepped = DrawnBetweenSteps = false;
        if (Body is not { } body || Index < 0) return;
        if (IsFollowingObject)
        {
            // Measured: a Dynamic body with no allowed motion and no gravity stays exactly where code puts it,
            // yet still gets contacts against static bodies (kinematic ones would not).
            body.AllowedMotion = MotionAxes.None;
            body.AffectedByGravity = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.AllowedMotion = AllowedAxes(_constraints);
            body.AffectedByGravity = _useGravity;
            if (_pendingVelocity != Vector3.Zero) body.Velocity = _pendingVelocity;
            if (_pendingAngularVelocity != Vector3.Zero) body.AngularVelocity = _pendingAngularVelocity;
        }
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    private static MotionAxes AllowedAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- Moments: the body is in the world exactly while the component is live ----

    /// <summary>Puts its body into the physics world.</summary>
    protected internal override void OnEnable() => Engine.Physics.AddRigidbody(this);

    /// <summary>Takes its body out of the physics world.</summary>
    protected internal override void OnDisable() => Engine.Physics.RemoveRigidbody(this);

    /// <summary>Frees its body in the physics world.</summary>
    protected internal override void OnDestroy() => Engine.Physics.ReleaseRigidbody(this);
}
