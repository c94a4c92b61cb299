using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class FollowStepTests
{
    // The body follows while the head stands still, so each frame's catch-up can be read off exactly.
    private static RunScene FollowOnly(int balls, float movingSpeed = 1f, float delta = 1f / 60f)
    {
        var run = RunScene.Build(new RunOptions { StartCount = balls, MovingSpeed = movingSpeed, BallColliders = false },
            new GameWorld(delta));
        run.Body.Active(true);
        run.Head.Active = false;
        return run;
    }

    [Theory]
    [InlineData(0.1f, 1f, 1f / 60f)]   // small gap: a small fraction
    [InlineData(0.5f, 2f, 1f / 60f)]   // the fraction grows with the gap and the speed
    [InlineData(10f, 1f, 1f / 60f)]    // wide gap: capped
    [InlineData(1f, 5f, 1f / 3f)]      // long frame: capped too
    public void Follower_ClosesTheGapByDeltaTimesGapOverSpacing_CappedAtSixTenths(float gap, float movingSpeed, float delta)
    {
        var run = FollowOnly(2, movingSpeed, delta);
        var head = run.Body.bodyParts[0].Owner;
        var follower = run.Body.bodyParts[1].Owner;
        follower.Position = new Vector3(0f, 0f, 10f);
        head.Position = new Vector3(0f, 0f, 10f + gap);

        run.Step();

        float expected = MathF.Min(delta * gap / 0.2f * movingSpeed, 0.6f);
        Assert.Equal(10f + gap * expected, follower.Position.Z, 4);
        Assert.Equal(10f + gap, head.Position.Z);
    }

    [Fact]
    public void EachBall_ChasesItsLeadersPositionOfTheSameFrame()
    {
        var run = FollowOnly(3);
        var balls = run.Body.bodyParts;
        balls[0].Owner.Position = new Vector3(0f, 0f, 1f);

        run.Step();

        // The third ball stood on the second; it can only have moved if the second moved first, this frame.
        Assert.True(balls[1].Owner.Position.Z > 0f);
        Assert.True(balls[2].Owner.Position.Z > 0f);
        Assert.True(balls[2].Owner.Position.Z < balls[1].Owner.Position.Z);
    }

    [Fact]
    public void Follower_TurnsTowardItsLeadersRotationByTheSameFraction()
    {
        var run = FollowOnly(2);
        var head = run.Body.bodyParts[0].Owner;
        var follower = run.Body.bodyParts[1].Owner;
        head.Position = new Vector3(0f, 0f, 10f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        head.Rotation = turned;

        run.Step();

        var expected = Quaternion.Slerp(Quaternion.Identity, turned, 0.6f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, follower.Rotation)) > 0.9999f);
    }

    [Fact]
    public void SingleBall_FollowStepMovesNothing()
    {
        var run = FollowOnly(1);
        run.HeadBall.Owner.Position = new Vector3(1f, 2f, 3f);

        run.Step(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), run.HeadPosition);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 2f, 0f, 0.5f, 1.06066f, 1.06066f, 0f)]  // a quarter turn halved, length halfway
    [InlineData(0f, 0f, 3f, 0f, 0f, 5f, 0.5f, 0f, 0f, 4f)]              // parallel: a straight line
    [InlineData(0f, 0f, 0f, 0f, 0f, 4f, 0.25f, 0f, 0f, 1f)]             // from the origin: a straight line
    [InlineData(0f, 0f, 100f, 0f, 0.5f, 100.3f, 1f, 0f, 0.5f, 100.3f)]  // far down the track, the whole way
    [InlineData(0f, 1f, 100f, 0f, 1.01f, 101f, 0.5f, 0f, 1.005f, 100.5f)] // one direction but for rounding: a straight line
    public void Slerp_TurnsAboutTheOriginAndMovesTheLengthLinearly(
        float ax, float ay, float az, float bx, float by, float bz, float t, float ex, float ey, float ez)
    {
        var result = RunMath.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t);

        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Equal(ez, result.Z, 4);
    }

    [Fact]
    public void Slerp_OfOppositeVectors_TurnsThroughAPerpendicular()
    {
        var result = RunMath.Slerp(new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f), 0.5f);

        Assert.Equal(2f, result.Length(), 4);
        Assert.Equal(0f, result.X, 4);
    }
}
