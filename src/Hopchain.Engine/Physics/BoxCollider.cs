using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hopchain.Engine;

/// <summary>A box collider: <see cref="Size"/> and <see cref="Center"/> in the owner's local space, stretched by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's middle in the owner's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>Full edge lengths in local units; default one.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    /// <summary>The box's world-aligned bounds, with the owner's scale and rotation.</summary>
    public override Bounds Bounds
    {
        get
        {
            var owner = Owner;
            Vector3 half = Vector3.Abs(_size * owner.LossyScale) * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(owner.Rotation);
            // Rows of m are the box's axes in world space; each world extent sums their projections.
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(owner.TransformPoint(_center), extents * 2f);
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateUnitShape() => new BoxShape(1f);

    internal override Vector3 ShapeScale(Vector3 lossyScale) => AtLeastMin(Vector3.Abs(_size * lossyScale));

    internal override float BoundingRadius(Vector3 shapeScale) => shapeScale.Length() * 0.5f;
}
