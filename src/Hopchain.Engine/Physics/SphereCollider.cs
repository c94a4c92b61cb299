using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hopchain.Engine;

/// <summary>A sphere collider: <see cref="Radius"/> in local units, scaled by the largest axis of the owner's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's middle in the owner's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>Default one half, a sphere of diameter one.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => ScaledRadius(Owner.LossyScale);

    /// <summary>The sphere's world-aligned bounds, with the owner's scale.</summary>
    public override Bounds Bounds
    {
        get
        {
            var owner = Owner;
            float r = ScaledRadius(owner.LossyScale);
            return new Bounds(owner.TransformPoint(_center), new Vector3(r * 2f));
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateUnitShape() => new SphereShape(1f);

    // A sphere stays a sphere: non-uniform scale takes its largest axis.
    internal override Vector3 ShapeScale(Vector3 lossyScale) =>
        new(MathF.Max(ScaledRadius(lossyScale), PhysicsWorld.MinExtent));

    internal override float BoundingRadius(Vector3 shapeScale) => shapeScale.X;

    private float ScaledRadius(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
