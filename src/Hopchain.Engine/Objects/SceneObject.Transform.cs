using System.Numerics;

namespace Hopchain.Engine;

public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache instead of returning the
    /// defaults below.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    /// <summary>Bumped whenever the world pose may have changed; physics uses it to skip unmoved bodies.</summary>
    internal int TransformVersion { get; private set; }

    /// <summary>Position relative to the parent (the world, for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkTransformDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised because the inverse and the vector transforms here rely on a unit quaternion.
        set { _localRotation = Quaternion.Normalize(value); MarkTransformDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkTransformDirty(); }
    }

    /// <summary>Position in the world; setting it works out the local position under the parent's place.</summary>
    public Vector3 Position
    {
        get { EnsureWorld(); return _worldPosition; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // Undoes the parent's translation, rotation and scale, in that order. With an
            // unrotated parent at x = 10 and scale 2, world x = 14 gives 4, then local 2;
            // EnsureWorld returns 10 + 2 * 2 = 14.
            Vector3 relative = value - Parent.Position;
            Vector3 unrotated = Vector3.Transform(relative, Quaternion.Inverse(Parent.Rotation));
            LocalPosition = SafeDivide(unrotated, Parent.LossyScale);
        }
    }

    /// <summary>Rotation in the world; setting it works out the local rotation under the parent's.</summary>
    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return _worldScale; }
    }

    /// <summary>World rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(LocalRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    /// <summary>The direction it faces: its +Z in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Its +X in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Its +Y in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation at once, working out the local place once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>World matrix (scale, then rotation, then translation) for drawing.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            // System.Numerics transforms row vectors, so the leftmost factor applies first.
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                   Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>The rigid body in the physics world on this object, kept by the world for the drawn poses below.</summary>
    internal Rigidbody? PhysicsBody { get; set; }

    /// <summary>
    /// Where the host draws this object: its world position, except for a body the physics moves (or anything
    /// under one), which is drawn between its last two steps so that it moves on every frame. Game code that
    /// keeps something visibly with such a body (a camera) follows this; everything else uses <see cref="Position"/>.
    /// </summary>
    public Vector3 DrawnPosition => TryDrawnCorrection(out var correction) ? Vector3.Transform(Position, correction) : Position;

    /// <summary>The world matrix the host draws with; see <see cref="DrawnPosition"/>.</summary>
    public Matrix4x4 DrawnWorldMatrix => TryDrawnCorrection(out var correction) ? WorldMatrix * correction : WorldMatrix;

    private bool TryDrawnCorrection(out Matrix4x4 correction)
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.PhysicsBody is { } body) return body.TryDrawnCorrection(out correction);
        correction = Matrix4x4.Identity;
        return false;
    }

    /// <summary>A point in this object's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    /// <summary>A world point, in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        return SafeDivide(Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation)), _worldScale);
    }

    internal void MarkTransformDirty()
    {
        // Counted before the early return, so writing to an already dirty object still changes the
        // version.
        TransformVersion++;
        // A dirty object's descendants are dirty too (reading a world pose cleans the ancestors first),
        // so the walk can stop here.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkTransformDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // Cleaning the parent first keeps a clean object from ever sitting under a dirty one,
            // which the early stop in MarkTransformDirty depends on.
            Parent.EnsureWorld();
            _worldRotation = Parent._worldRotation * _localRotation;
            _worldScale = Parent._worldScale * _localScale;
            // The parent's scale and rotation move the offset; this object's own do not.
            _worldPosition = Parent._worldPosition + Vector3.Transform(_localPosition * Parent._worldScale, Parent._worldRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Divides per axis, giving 0 where the divisor is 0 so that a flattened scale yields no
    /// infinity or NaN: (6, 4, 2) by (2, 0, 1) is (3, 0, 2).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);
}
