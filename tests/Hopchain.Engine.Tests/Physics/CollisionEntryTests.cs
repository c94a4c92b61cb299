/*
 * Moves balls into boxes and other balls and checks which collision entries the physics world
 * reports, how often and with what contact data. PhysicsFixture builds the objects, Glide moves
 * one by a fixed amount for a number of steps, and entries are read back from the shared Journal
 * as 'receiver:collision:other', or from Collisions when the contact itself matters. Counts matter
 * as much as presence: a contact that lasts is one entry, and a new one needs the pair to part
 * first.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

public class CollisionEntryTests
{
    [Fact]
    public void FrozenBallHittingAStaticBox_ReportsOneCollisionEach_WithThePointBetweenTheirSurfaces()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        var ball = f.FrozenBall("ball", new Vector3(-3f, 0f, 0f));

        // From x = -3, 32 moves of 0.05 end at -1.4. With radius 0.5 the ball's front is then at
        // -0.9, and it first touched the face with its centre at -1.5.
        f.Glide(ball, new Vector3(0.05f, 0f, 0f), 32); // ends 0.1 deep in the box's -x face
        // The pair stays overlapped for 100 more steps, which must add no further entries.
        f.Step(100);

        Assert.Equal(new[] { "ball:collision:box", "box:collision:ball" }, f.Journal.Order());
        var onBall = f.Collisions.Single(c => c.Other == box);
        var onBox = f.Collisions.Single(c => c.Other == ball);
        Assert.Same(box.GetComponent<Collider>(), onBall.Collider);
        Assert.True(onBall.ContactCount >= 1);
        // The face is at x = -1; the first touch is within one 0.05 step of it.
        Assert.InRange(onBall.Point.X, -1.06f, -0.94f);
        Assert.InRange(MathF.Abs(onBall.Point.Y) + MathF.Abs(onBall.Point.Z), 0f, 0.05f);
        Assert.Equal(onBall.Point, onBox.Point);
        // Each side's normal pushes it away from the other.
        Assert.True(Vector3.Dot(onBall.GetContact(0).Normal, -Vector3.UnitX) > 0.99f);
        Assert.True(Vector3.Dot(onBox.GetContact(0).Normal, Vector3.UnitX) > 0.99f);
    }

    public enum Kind { Static, Frozen, Free }

    /// <summary>The pair table the physics world documents: static pairs are never tested.</summary>
    [Theory]
    [InlineData(Kind.Static, Kind.Static, false)]
    [InlineData(Kind.Frozen, Kind.Static, true)]
    [InlineData(Kind.Free, Kind.Static, true)]
    [InlineData(Kind.Frozen, Kind.Frozen, true)]
    [InlineData(Kind.Free, Kind.Free, true)]
    public void WhichPairsReport(Kind mover, Kind target, bool reports)
    {
        var f = new PhysicsFixture();
        // Without gravity a free ball stays on the line between the two instead of falling past
        // the target.
        f.Physics.Gravity = Vector3.Zero;
        Make(f, "target", new Vector3(0f, 0f, 0f), target);
        var moving = Make(f, "mover", new Vector3(-3f, 0f, 0f), mover);

        // Enough for a frozen mover to go from x = -3 to -0.5, well into the target at the origin.
        f.Glide(moving, new Vector3(0.1f, 0f, 0f), 25);

        Assert.Equal(reports ? 1 : 0, f.Count("mover:collision:target"));
        Assert.Equal(reports ? 1 : 0, f.Count("target:collision:mover"));
    }

    private static SceneObject Make(PhysicsFixture f, string name, Vector3 position, Kind kind) => kind switch
    {
        Kind.Static => f.Ball(name, position),
        Kind.Frozen => f.FrozenBall(name, position),
        _ => f.FreeBall(name, position),
    };

    [Fact]
    public void FreeBall_FallsUnderGravity_LandsOnce_AndAnImpulseBouncesIt()
    {
        var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)); // top face at y = 0
        var ball = f.FreeBall("ball", new Vector3(0f, 5f, 0f));
        var body = ball.GetComponent<Rigidbody>()!;

        f.Step(25); // half a second of free fall: 0.5 g t² ≈ 1.23
        Assert.InRange(ball.Position.Y, 5f - 1.35f, 5f - 1.1f);
        // Half a second at 9.81 gives about -4.9.
        Assert.InRange(body.Velocity.Y, -5.2f, -4.6f);

        f.Step(150); // landed and at rest
        Assert.Equal(1, f.Count("ball:collision:ground"));
        Assert.InRange(ball.Position.Y, 0.4f, 0.55f);

        // Put to sleep on purpose: the impulse has to wake the body, or it would stay on the
        // ground.
        body.Sleep();
        body.AddImpulse(new Vector3(0f, 5f, 0f));
        f.Step(25);
        // At a launch speed of 5, half a second gains 2.5 - 1.23 = 1.27 over the resting height of
        // about 0.5, so roughly 1.77.
        Assert.True(ball.Position.Y > 1.5f, $"bounced to {ball.Position.Y}");
        f.Step(100);
        Assert.Equal(2, f.Count("ball:collision:ground"));
    }

    [Fact]
    public void FrozenBody_StaysExactlyWhereCodePutsIt_UntilItsConstraintsAreCleared()
    {
        var f = new PhysicsFixture();
        var ball = f.FrozenBall("ball", new Vector3(1f, 2f, 3f));
        var body = ball.GetComponent<Rigidbody>()!;

        f.Step(100);
        // Exact equality is meant: neither gravity nor the solver may shift a frozen body even
        // slightly.
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.ClearConstraints();
        f.Step(50);
        // One second of free fall covers about 4.9, so a drop of 4 shows that gravity took hold.
        Assert.True(ball.Position.Y < 2f - 4f, $"fell to {ball.Position.Y}");
    }

    [Fact]
    public void RigidbodyAddedAtRunTime_TakesOverTheObjectsCollider()
    {
        var f = new PhysicsFixture();
        f.Box("wall", Vector3.Zero);
        var head = f.Ball("head", new Vector3(-3f, 0f, 0f));
        f.Glide(head, new Vector3(0.1f, 0f, 0f), 25);
        Assert.Empty(f.Journal); // two static colliders never meet

        // Back out of the wall first, so that the body is added clear of it and the next approach
        // is a fresh contact.
        f.Glide(head, new Vector3(-0.1f, 0f, 0f), 25);
        head.AddComponent<Rigidbody>().FreezeAll = true;
        f.Glide(head, new Vector3(0.1f, 0f, 0f), 25);

        Assert.Equal(1, f.Count("head:collision:wall"));
        Assert.Same(head.GetComponent<Rigidbody>(), head.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ColliderOnAChild_MovesWithTheParentsBody_AndItsEntriesReachBothObjects()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        f.Box("wall", Vector3.Zero);
        var carrier = f.Engine.CreateObject("carrier");
        carrier.Position = new Vector3(-4f, 0f, 0f);
        // The carrier has no collider of its own; what its log receives comes through the body
        // that the probe's collider is attached to.
        carrier.AddComponent<ContactLog>().Journal = f.Journal;
        carrier.AddComponent<Rigidbody>().FreezeAll = true;
        var probe = f.Ball("probe", Vector3.Zero);
        // The probe keeps its numbers as local ones here, and the next line sets it one unit ahead
        // of the carrier.
        probe.SetParent(carrier, worldPositionStays: false);
        probe.LocalPosition = new Vector3(1f, 0f, 0f);

        f.Glide(carrier, new Vector3(0.1f, 0f, 0f), 25); // the probe, one unit ahead, reaches the wall face

        Assert.Same(carrier.GetComponent<Rigidbody>(), probe.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(1, f.Count("probe:collision:wall"));
        Assert.Equal(1, f.Count("carrier:collision:wall"));
        // The wall is told of the collider it met, the probe, and not of the body's owner.
        Assert.Equal(1, f.Count("wall:collision:probe"));
    }
}
