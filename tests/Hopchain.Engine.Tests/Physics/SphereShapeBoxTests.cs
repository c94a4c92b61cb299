/*
 * Checks that ColliderShape gives the same bounding box for a sphere by two routes: the general
 * one and the quick one it uses once SphereRadius is set. One shape is measured before and after
 * that assignment, so the order of those calls matters.
 */
using System.Numerics;
using Hopchain.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopchain.Engine.Tests.Physics;

public class SphereShapeBoxTests
{
    [Theory]
    [InlineData(0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.3f, -0.2f, 1.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f, 90f)]
    [InlineData(0.01f, -4f, 0f, 0.5f, 33f)]
    public void ASphereBox_IsTheOneJitterFindsFromSupportPoints(float radius, float offsetX, float offsetY, float offsetZ, float turnDegrees)
    {
        // A unit sphere scaled by the radius is the general form of a ball. With radius 0.5 and no
        // offset, at x = 3 both boxes must span 2.5 to 3.5.
        var shape = new ColliderShape(null!, new SphereShape(1f))
        {
            Translation = new JVector(offsetX, offsetY, offsetZ),
            Transformation = JMatrix.CreateScale(new JVector(radius)),
        };
        // The fixed pitch of 0.3 radians turns the offset even in rows with a zero turn, so both
        // routes must rotate the translation.
        var orientation = (JQuaternion)Quaternion.CreateFromYawPitchRoll(turnDegrees * MathF.PI / 180f, 0.3f, 0f);
        var position = new JVector(3f, -1f, 250f);

        shape.CalculateBoundingBox(orientation, position, out JBoundingBox general);
        shape.SphereRadius = radius;
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox quick);

        AssertClose(general.Min, quick.Min);
        AssertClose(general.Max, quick.Max);
    }

    private static void AssertClose(JVector expected, JVector actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-3f);
        Assert.Equal(expected.Y, actual.Y, 1e-3f);
        Assert.Equal(expected.Z, actual.Z, 1e-3f);
    }
}
