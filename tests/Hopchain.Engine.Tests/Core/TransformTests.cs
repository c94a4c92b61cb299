/*
 * Checks the geometry and hierarchy of scene objects: Euler angles turned into quaternions and
 * back, world poses derived through a parent, and the order of siblings. Comparisons allow for
 * float rounding where values are computed.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(350f, 10f, 275f)]
    [InlineData(90f, 30f, 20f)]   // looking straight down: yaw and roll share an axis
    [InlineData(270f, 10f, 0f)]   // and straight up
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var back = Euler.ToDegrees(Euler.FromDegrees(x, y, z));
        var q1 = Euler.FromDegrees(x, y, z);
        var q2 = Euler.FromDegrees(back);
        // Turns are compared rather than angles, since different angles can describe one turn. A
        // quaternion and its negative also do, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back} does not describe the same turn");
    }

    [Fact]
    public void ChildWorldPose_FollowsItsParent_AndSurvivesReparenting()
    {
        var f = new EngineFixture();
        var parent = f.Engine.CreateObject("parent");
        var child = f.Engine.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        parent.Position = new Vector3(0, 0, 10);
        parent.EulerAngles = new Vector3(0, 90, 0); // +x turns to -z
        parent.LocalScale = new Vector3(2, 2, 2);

        // Local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2), then moved by the parent's
        // (0, 0, 10).
        AssertNear(new Vector3(0, 0, 8), child.Position);
        child.SetParent(null);
        AssertNear(new Vector3(0, 0, 8), child.Position);
        // The parent's scale moves into the child when it is detached, so its world size stays the
        // same.
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);

        child.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(0, 0, 8), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void SiblingOrder_CanBeChanged()
    {
        var f = new EngineFixture();
        var parent = f.Engine.CreateObject("parent");
        var a = f.Engine.CreateObject("a", parent);
        var b = f.Engine.CreateObject("b", parent);

        a.SetAsLastSibling();

        Assert.Same(b, parent.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        // A parent placed under its own child would form a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
