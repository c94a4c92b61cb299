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

    /// <summary>Radius of a sphere collider's shape as placed (its scale); 0 for any other shape.</summary>
    public float SphereRadius { get; set; }

    /// <summary>
    /// A scaled sphere's box is its centre plus and minus its radius. Jitter finds the box of any scaled shape
    /// from six support points through the transform, and the broad phase asks for every ball's box at least
    /// twice a step; for a long chain that was a large share of the step.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (SphereRadius <= 0f)
        {
            base.CalculateBoundingBox(in orientation, in position, out box);
            return;
        }
        JVector centre = JVector.Transform(Translation, orientation) + position;
        var extent = new JVector(SphereRadius);
        box = new JBoundingBox(centre - extent, centre + extent);
    }
}
