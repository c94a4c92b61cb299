/*
 * Checks ray casts, sphere overlaps and collider bounds against small scenes whose distances can
 * be worked out by hand. Each test builds its own PhysicsFixture, so no bodies carry over from one
 * to the next. Several tests move, disable, destroy or rescale an object and then query it, so
 * where Step falls between the change and the query is part of what they check. Computed vectors
 * are compared through Vector3Comparer, because turns and ray hits bring rounding.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The ray drops from y = 10 onto a box whose top is at y = 1, well within 600, so only the
    /// mask decides the result. The empty array stands for a mask that hits nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 2, 3, 5 }, true)]
    [InlineData(new int[0], false)]
    public void Raycast_HitsOnlyLayersInTheMask(int[] layers, bool hits)
    {
        var f = new PhysicsFixture();
        f.Box("road", Vector3.Zero, layer: 3);

        bool hit = f.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out _, 600f, LayerMask.FromLayers(layers));

        Assert.Equal(hits, hit);
    }

    [Fact]
    public void Raycast_ReportsTheNearestHit_WithPointNormalAndDistance()
    {
        var f = new PhysicsFixture();
        f.Box("low", Vector3.Zero);
        var high = f.Box("high", new Vector3(0f, 5f, 0f));

        // The direction is deliberately three units long. Distance must still come back in world
        // units: the upper box's top is at 5 + 1 = 6, so 20 - 6 = 14, not 14 / 3.
        Assert.True(f.Physics.Raycast(new Vector3(0f, 20f, 0f), Down * 3f, out var hit, 600f, LayerMask.Everything));

        Assert.Same(high.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(14f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 6f, 0f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        // Just short of the 14 units to the upper box, so the length limit alone makes this ray
        // miss.
        Assert.False(f.Physics.Raycast(new Vector3(0f, 20f, 0f), Down, out _, 13.9f, LayerMask.Everything));
    }

    [Fact]
    public void Raycast_PassesThroughTriggersUnlessAskedToHitThem_AndIgnoresTheShapeItStartsIn()
    {
        var f = new PhysicsFixture();
        f.Box("road", Vector3.Zero);
        var gate = f.Box("gate", new Vector3(0f, 5f, 0f), trigger: true);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 20f, 0f), Down, out var hit, 600f, LayerMask.Everything));
        Assert.Equal("road", hit.SceneObject.Name);
        Assert.True(f.Physics.Raycast(new Vector3(0f, 20f, 0f), Down, out hit, 600f, LayerMask.Everything, hitTriggers: true));
        Assert.Same(gate.GetComponent<Collider>(), hit.Collider);
        // The ray starts at the gate's centre, inside its span from y = 4 to 6. Even with triggers
        // asked for, it must skip the gate and reach the road.
        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), Down, out hit, 600f, LayerMask.Everything, hitTriggers: true));
        Assert.Equal("road", hit.SceneObject.Name);
    }

    [Fact]
    public void DisablingOrDestroyingAnObject_TakesItsColliderOutOfTheWorld()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        // Casts afresh on every call, so each assertion sees the box's state at that moment.
        bool Hits() => f.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out _, 600f, LayerMask.Everything);

        box.SetActive(false);
        Assert.False(Hits());
        box.SetActive(true);
        Assert.True(Hits());

        f.Engine.Destroy(box);
        Assert.True(Hits()); // destroys happen at the end of the frame
        f.Step();
        Assert.False(Hits());
        Assert.Equal(0, f.Physics.ColliderCount);
    }

    [Fact]
    public void Queries_SeeObjectsWhereCodeHasJustMovedThem()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        // Lets a step run with the box at the origin. No step follows the move below, so the
        // queries themselves must notice the new position.
        f.Step();

        box.Position = new Vector3(10f, 0f, 0f);

        Assert.False(f.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
        Assert.True(f.Physics.Raycast(new Vector3(10f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
    }

    [Fact]
    public void AQueryBlindToAMovedFrozenBody_LeavesItToTheNextQueryThatCanSeeIt()
    {
        var f = new PhysicsFixture();
        var ball = f.FrozenBall("ball", Vector3.Zero);
        ball.Layer = 3;
        f.Step();

        ball.Position = new Vector3(10f, 0f, 0f);

        // This query must come first after the move: its mask leaves out the ball's layer 3.
        // Missing the ball must not use up the pending move, which the next two queries check by
        // finding it at x = 10 and no longer at x = 0.
        Assert.False(f.Physics.Raycast(new Vector3(10f, 10f, 0f), Down, out _, 600f, LayerMask.FromLayers(0)));
        Assert.True(f.Physics.Raycast(new Vector3(10f, 10f, 0f), Down, out _, 600f, LayerMask.FromLayers(3)));
        Assert.False(f.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out _, 600f, LayerMask.FromLayers(3)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the plank is then a turned, stretched shape on its parent's body
    public void TurnedAndStretchedBox_IsHitOnItsTrueFaces(bool carriedByParentsRigidbody)
    {
        var f = new PhysicsFixture();
        var parent = f.Engine.CreateObject("stretch");
        parent.LocalScale = new Vector3(4f, 1f, 1f);
        if (carriedByParentsRigidbody) parent.AddComponent<Rigidbody>().FreezeAll = true;
        var plank = f.Box("plank", Vector3.Zero, size: Vector3.One);
        // Keeping the local pose makes the plank take on its parent's fourfold stretch instead of
        // being compensated for it.
        plank.SetParent(parent, worldPositionStays: false);
        plank.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The world scale stretches the plank along its own x axis, which the turn lays along world z:
        // 4 long in z, 1 wide in x.
        Assert.Equal(new Vector3(1f, 1f, 4f), plank.GetComponent<Collider>()!.Bounds.Size, new Vector3Comparer(1e-4f));
        Assert.Equal(carriedByParentsRigidbody, plank.GetComponent<Collider>()!.AttachedRigidbody is not null);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, out var hit, 600f, LayerMask.Everything));
        // The stretched half length is 2, so the face towards the ray is at z = 2 and 10 - 2 = 8.
        Assert.Equal(8f, hit.Distance, 3);
        // Both rays stay near an edge: x = 0.45 and z = 1.9 lie inside the half sizes 0.5 and 2,
        // while x = 0.55 lies outside. With the turn ignored, both answers would flip.
        Assert.True(f.Physics.Raycast(new Vector3(0.45f, 10f, 1.9f), Down, out _, 600f, LayerMask.Everything));
        Assert.False(f.Physics.Raycast(new Vector3(0.55f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
    }

    [Fact]
    public void ScaleChangedAtRunTime_ResizesTheCollider()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", Vector3.Zero); // 2 wide
        f.Step();

        gate.LocalScale = new Vector3(0.1f, 1f, 1f); // now 0.2 wide

        Assert.False(f.Physics.Raycast(new Vector3(0.5f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
        Assert.True(f.Physics.Raycast(new Vector3(0.05f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
        Assert.Equal(new Vector3(0.2f, 2f, 2f), gate.GetComponent<Collider>()!.Bounds.Size, new Vector3Comparer(1e-5f));

        gate.LocalScale = Vector3.Zero; // shrunk to nothing: still a valid (tiny) shape
        f.Step();
        Assert.False(f.Physics.Raycast(new Vector3(0.05f, 10f, 0f), Down, out _, 600f, LayerMask.Everything));
    }

    [Fact]
    public void OverlapSphere_ListsCollidersTouchingTheSphere_OnTheMasksLayers()
    {
        var f = new PhysicsFixture();
        f.Box("near", new Vector3(2f, 0f, 0f), layer: 1);          // face at x = 1
        f.Box("far", new Vector3(4f, 0f, 0f), layer: 1);           // face at x = 3
        f.Box("otherLayer", new Vector3(-2f, 0f, 0f), layer: 2);   // face at x = -1
        f.Box("trigger", new Vector3(0f, 2f, 0f), trigger: true, layer: 1); // face at y = 1
        f.Ball("ball", new Vector3(0f, -2.4f, 0f)).Layer = 1;     // surface at y = -1.9
        var results = new List<Collider>();
        // Sorted by name, so the order in which colliders are found does not matter.
        List<string> Names() => results.Select(c => c.Owner.Name).Order().ToList();

        // The faces at distance 1 are within 1.5; the ball's surface at 1.9 and the far box at 3
        // are not, and the mask drops otherLayer.
        Assert.Equal(2, f.Physics.OverlapSphere(Vector3.Zero, 1.5f, LayerMask.FromLayers(1), results));
        Assert.Equal(new[] { "near", "trigger" }, Names());

        // The same list is passed again, so finding only one name also shows that earlier results
        // are not kept.
        f.Physics.OverlapSphere(Vector3.Zero, 1.5f, LayerMask.FromLayers(1), results, hitTriggers: false);
        Assert.Equal(new[] { "near" }, Names());

        f.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Everything, results);
        Assert.Equal(new[] { "ball", "near", "otherLayer", "trigger" }, Names());
    }

    [Fact]
    public void ColliderBounds_FollowTheOwnersPose_AndClosestPointClampsToThem()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(1f, 2f, 3f), size: new Vector3(2f, 4f, 6f));
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // x and z swap
        var collider = box.GetComponent<Collider>()!;

        Assert.Equal(new Vector3(6f, 4f, 2f), collider.Bounds.Size, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1f, 2f, 3f), collider.Bounds.Center, new Vector3Comparer(1e-4f));
        // The turned box is 6 wide in x around x = 1, so x = 10 is clamped to 1 + 3 = 4; y and z
        // are already inside.
        Assert.Equal(new Vector3(4f, 2f, 3f), collider.ClosestPointOnBounds(new Vector3(10f, 2f, 3f)), new Vector3Comparer(1e-4f));
        var sphere = f.Ball("ball", Vector3.Zero, radius: 0.5f);
        sphere.LocalScale = new Vector3(1f, 3f, 2f);
        // A sphere stays round under uneven scale: the largest factor, 3, applies to its diameter
        // of 1 on every axis.
        Assert.Equal(new Vector3(3f), sphere.GetComponent<Collider>()!.Bounds.Size, new Vector3Comparer(1e-5f));
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is at most the tolerance, a limit on
/// the whole difference and not on each component.
/// </summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Vector3Comparer(float tolerance) => _tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

    /// <summary>
    /// Vectors that count as equal can differ in their bits, so only a constant keeps equal values
    /// on equal hash codes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
