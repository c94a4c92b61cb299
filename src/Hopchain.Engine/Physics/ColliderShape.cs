using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

/// <summary>
/// The Jitter shape behind one collider: a unit box or sphere, scaled, turned and offset into place on the
/// body that carries it. Knowing its collider lets the narrow-phase filter and the queries map a hit back
/// without a lookup table.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape unitShape)
        : base(unitShape, JVector.Zero, JMatrix.Identity) => Collider = collider;

    public Collider Collider { get; }
}
