/*
 * Tests the ball moved by a rigid body, the path preview drawn for it and a chain of followers,
 * comparing what a stepped world produces with hand-worked physics. The preview, falling and
 * bouncing tests get their world from Rig, which sets the fields during the build and then steps
 * once, so results can be read as soon as it returns. The steering and chain tests build smaller
 * worlds of their own, because they need another frame rate or no floor and drawer. Expected
 * values rest on the constants in Movement and Rig, so changing those changes the sums in the
 * tests.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class RigidBallTests
{
    /// <summary>
    /// The floor and the drawer's mask must share this layer; an arc that meets nothing on it runs
    /// to its time limit instead of landing.
    /// </summary>
    private const int GroundLayer = 12;

    /// <summary>
    /// The steering test works from slide speed 5 and the lane limit 2, and the preview and bounce
    /// tests from jump force 5.
    /// </summary>
    private static MovementVariables Movement(float fallForce = 1f, float movingSpeed = 0f) => new()
    {
        movingSpeed = movingSpeed,
        slideSpeed = 5f,
        fallForce = fallForce,
        jumpForce = 5f,
        min = -2f,
        max = 2f,
    };

    /// <summary>A ball over a flat floor whose top is at y = <paramref name="groundTop"/>, on the ground layer.</summary>
    private static (GameWorld World, PlayerMovement Ball, PathDrawer Drawer) Rig(
        int pointsCount, float step, Vector3 ballAt, float groundTop = -1.5f, MovementVariables? movement = null, bool ground = true)
    {
        var w = new GameWorld(1f / 50f);
        PlayerMovement ball = null!;
        PathDrawer drawer = null!;
        w.Engine.Build(() =>
        {
            if (ground)
            {
                var floor = w.Engine.CreateObject("Floor");
                floor.Layer = GroundLayer;
                floor.Tag = Tags.Ground;
                // The box is 1 high, so its centre lies half a unit below the wanted top: -2 for a
                // top at -1.5.
                floor.Position = new Vector3(0f, groundTop - 0.5f, 50f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 200f);
            }
            var body = w.Engine.CreateObject("Ball");
            body.Position = ballAt;
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = body.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            ball = body.AddComponent<PlayerMovement>();
            ball.movement = movement ?? Movement();
            ball.ball = rb;
            // Times the jump force of 5 this gives the launch velocity (0, 5, 2.5) that the
            // preview test expects.
            ball.jumpDirection = new Vector3(0f, 1f, 0.5f);

            drawer = w.Engine.CreateObject("Drawer").AddComponent<PathDrawer>();
            drawer.ball = ball;
            drawer.pointsCount = pointsCount;
            drawer.timeBetweenPoints = step;
            drawer.collideLayer = LayerMask.FromLayers(GroundLayer);
        });
        // The drawer fills its points during this first frame, and callers read them straight
        // after.
        w.Step();
        return (w, ball, drawer);
    }

    [Fact]
    public void ThePreview_IsTenArcs_EachFlyingTheBounceVelocityUnderGravity_AndEndingWhereItComesNearTheGround()
    {
        var (w, _, drawer) = Rig(pointsCount: 5, step: 0.1f, ballAt: Vector3.Zero);
        var points = drawer.points;

        // Launch (0, 5, 2.5): y = 5 s - 4.905 s². Within 1.5 of the floor top (-1.5) means y <= 0, first at s = 1.1.
        Assert.Equal(12 * 10, points.Count);
        Assert.Equal(10, w.LogMessages.Count(m => m == "Road"));
        // The first arc has samples 0 to 11. At s = 1.0 the height is still 0.095; at 1.1 it is
        // -0.435, and that landing sample is kept in the list before the next arc starts at y 0.
        for (int i = 0; i < 12; i++)
        {
            float s = i * 0.1f;
            Assert.Equal(2.5f * s, points[i].Z, 3);
            Assert.Equal(5f * s - 4.905f * s * s, points[i].Y, 3);
        }
        // Each later arc starts on the ground line (y 0) where the one before landed.
        Assert.Equal(new Vector3(points[11].X, 0f, points[11].Z), points[12]);
        Assert.Equal(points[12].Z + 2.5f * 1.1f, points[23].Z, 3);
    }

    [Fact]
    public void AnArcStartingOnTheRoad_StillFlies_ForItsFirstSampleIsNeverTested()
    {
        // The ball starts inside the reach of the floor: only samples after the first are tested.
        var (_, _, drawer) = Rig(pointsCount: 5, step: 0.1f, ballAt: new Vector3(0f, -1f, 0f));
        // The second sample is at -1 + 0.5 - 0.049 = -0.549, above the start. Ten arcs cut off at
        // their first sample would give just 10 points, which the count below rules out.
        Assert.True(drawer.points[1].Y > drawer.points[0].Y);
        Assert.True(drawer.points.Count > 10);
    }

    [Fact]
    public void AnArcThatNeverMeetsTheLayer_EndsAtItsTimeLimit_AndTheNextStartsFromTheSameSpot()
    {
        // pointsCount acts as a limit in seconds: with 1 and a step of 0.25, sampling stops before
        // s = 1, leaving four samples an arc.
        var (w, _, drawer) = Rig(pointsCount: 1, step: 0.25f, ballAt: new Vector3(0f, 3f, 0f), ground: false);

        Assert.Equal(4 * 10, drawer.points.Count); // s = 0, 0.25, 0.5, 0.75 each time
        for (int arc = 0; arc < 10; arc++) Assert.Equal(new Vector3(0f, 3f, 0f), drawer.points[arc * 4]);
        Assert.DoesNotContain("Road", w.LogMessages);
    }

    [ExpectLogErrors("must be positive")]

    [Fact]
    public void NoTimeLimit_NoPoints_AndAStepOfZeroIsRefusedInsteadOfHanging()
    {
        Assert.Empty(Rig(pointsCount: 0, step: 0.1f, ballAt: Vector3.Zero).Drawer.points);

        // The limit is 5 seconds here, so the empty list comes from the zero step, with which the
        // sample time would never advance.
        var (w, _, drawer) = Rig(pointsCount: 5, step: 0f, ballAt: Vector3.Zero);
        Assert.Empty(drawer.points);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("timeBetweenPoints"));
    }

    [Theory]
    [InlineData(1f, 0f)]   // fall force 1 adds nothing to gravity
    [InlineData(2f, 1f)]   // 2 doubles the pull while falling
    public void WhileFalling_TheBallGainsFallForceTimesGravity(float fallForce, float extraShare)
    {
        var (w, ball, _) = Rig(pointsCount: 0, step: 0.1f, ballAt: new Vector3(0f, 30f, 0f), movement: Movement(fallForce), ground: false);
        // Starting downward makes the ball fall from the first step, so the fall force counts for
        // the whole half second.
        ball.ball!.Velocity = new Vector3(0f, -1f, 0f);
        float before = ball.ball.Velocity.Y;

        w.RunSeconds(0.5f);

        float gained = before - ball.ball.Velocity.Y;
        // 4.905 for fall force 1 and 9.81 for 2; the 7 percent either way leaves room for a
        // physics step more or less.
        float expected = 9.81f * 0.5f * (1f + extraShare);
        Assert.InRange(gained, expected * 0.93f, expected * 1.07f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheBallRunsForwardAtItsSpeed_AndSwervesOnlyWhileHeldOrWithTheArrows_WithinItsLane(int fps)
    {
        var w = new GameWorld(1f / fps);
        PlayerMovement ball = null!;
        w.Engine.Build(() =>
        {
            var body = w.Engine.CreateObject("Ball");
            var rb = body.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            ball = body.AddComponent<PlayerMovement>();
            ball.movement = Movement(movingSpeed: 4f);
            ball.ball = rb;
        });
        w.Step();
        float z0 = ball.Position.Z;
        w.RunSeconds(1f);
        // The tolerance is one frame's travel, 0.2 at 20 frames a second, as physics steps and
        // frames need not line up.
        Assert.InRange(ball.Position.Z - z0, 4f - 4f / fps - 0.01f, 4f + 4f / fps + 0.01f);
        Assert.Equal(0f, ball.Position.X);

        w.Step(InputState.Holding(PlayerInput.PointerDeltaFor(0.5f, w.Engine.ScreenSize.X, 1f / fps)), fps);
        Assert.Equal(2f, ball.Position.X, 3); // 0.5 × 5 a second would be 2.5: the lane ends at 2

        // Relies on the drag above having left the ball at x = 2, the start of the swerve measured
        // below.
        w.Step(new InputState { Focused = true, KeysHeld = KeySet.Of(Hopchain.Engine.Key.Left) }, fps / 2);
        // Half a second at full deflection, less half the ease-in, from the lane's right end.
        float swerve = PlayerInput.MouseXAtFullDeflection * 5f * (0.5f - PlayerInput.SecondsToFullDeflection / 2f);
        Assert.Equal(2f - swerve, ball.Position.X, 2);
    }

    [Fact]
    public void OnTheGround_TheBallBouncesWithTheJumpImpulse()
    {
        // With radius 0.5 the ball rests at y = -1, so it starts 0.1 above the floor and lands
        // almost at once.
        var (w, ball, _) = Rig(pointsCount: 0, step: 0.1f, ballAt: new Vector3(0f, -0.9f, 0f));
        var heights = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            heights.Add(ball.Position.Y);
        }
        // Up 5 units a second from the floor: about 5² / (2 × 9.81) = 1.27 above where it bounced, again and again.
        float top = heights.Max();
        Assert.InRange(top, -1f + 1.1f, -1f + 1.45f);
        // One bounce stays above y 0 for about 0.47 seconds, some 24 frames at 50 a second, so
        // more than 40 takes at least two bounces.
        Assert.True(heights.Count(h => h > 0f) > 40, "it should keep bouncing");
    }

    [Fact]
    public void TheFollowChain_MakesFiveFollowers_EachClosingOnTheOneAheadAtMostItsSpeed()
    {
        var w = new GameWorld(0.1f);
        BallsController chain = null!;
        w.Engine.Build(() =>
        {
            var leader = w.Engine.CreateObject("Leader");
            leader.Position = new Vector3(0f, 0f, 10f);
            chain = w.Engine.CreateObject("Chain").AddComponent<BallsController>();
            chain.mainBall = leader;
            chain.ballPrefab = new ObjectTemplate("Follower", _ => { });
            chain.followSpeed = 2f;
        });
        w.Step();

        // The leader itself is the first entry, followed by the five followers.
        Assert.Equal(6, chain.balls.Count);
        Assert.Equal(0.2f, chain.balls[1].Position.Z, 4); // from the origin, one frame's step toward the leader
        Assert.Equal(0.2f, chain.balls[2].Position.Z, 4); // in order: it chases where the one ahead moved to this frame
        // At 2 units a second the 10 units take about 5 seconds, so even the last follower has
        // time to arrive.
        w.RunSeconds(10f);
        Assert.Equal(10f, chain.balls[5].Position.Z, 3);
    }
}
