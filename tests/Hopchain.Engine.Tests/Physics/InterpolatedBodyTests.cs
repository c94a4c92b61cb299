using System.Numerics;

namespace Hopchain.Engine.Tests.Physics;

/// <summary>
/// A body the world moves is drawn between its last two steps, so it moves on every drawn frame at any frame
/// rate, while game code and the steps keep working with its step pose, and a move made by code is drawn as made.
/// </summary>
public class InterpolatedBodyTests
{
    private const float Speed = 5f;

    private static (PhysicsFixture World, SceneObject Ball) Gliding(int fps)
    {
        var f = new PhysicsFixture(1f / fps);
        f.Physics.Gravity = Vector3.Zero;
        var ball = f.FreeBall("ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, Speed);
        return (f, ball);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AFreeBody_IsDrawnMovingOnEveryFrame_OneStepBehind_WhileItsObjectKeepsTheStepPose(int fps)
    {
        var (f, ball) = Gliding(fps);
        var child = f.Engine.CreateObject("decal", ball);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        f.Step(3); // past the first step
        float last = ball.DrawnPosition.Z;
        const float step = Speed * EngineTime.FixedDeltaTime;
        for (int frame = 0; frame < 2 * fps; frame++)
        {
            f.Step();
            float drawn = ball.DrawnPosition.Z;
            Assert.True(drawn > last, $"frame {frame} at {fps} fps: the ball was drawn standing still at z {drawn}");
            double expected = Speed * (f.Engine.Time.GameTime - EngineTime.FixedDeltaTime);
            Assert.InRange(drawn, expected - 1e-3, expected + 1e-3);
            // The object itself stands where the last step put it, a whole number of steps down the track.
            float steps = ball.Position.Z / step;
            Assert.Equal(MathF.Round(steps), steps, 2);
            // What hangs on the body is drawn with it.
            Assert.Equal(ball.DrawnPosition + new Vector3(0f, 1f, 0f), child.DrawnPosition);
            Assert.Equal(child.DrawnPosition, child.DrawnWorldMatrix.Translation);
            last = drawn;
        }
    }

    [Fact]
    public void AMoveMadeByCode_IsDrawnWhereItWasMade_AndTheWorldGoesOnFromThere()
    {
        var (f, ball) = Gliding(144);
        f.Step(10);
        var placed = new Vector3(1f, 2f, 30f);
        ball.Position = placed;
        Assert.Equal(placed, ball.DrawnPosition);

        f.Step(144);
        Assert.InRange(ball.DrawnPosition.Z, placed.Z + 4.8f, placed.Z + 5.1f);
        Assert.Equal(placed.X, ball.DrawnPosition.X, 3);
    }

    [Fact]
    public void AFrozenBody_IsDrawnExactlyWhereCodePutsIt()
    {
        var f = new PhysicsFixture(1f / 144f);
        var ball = f.FrozenBall("ball", Vector3.Zero);
        for (int i = 1; i <= 30; i++)
        {
            ball.Position = new Vector3(0f, 0f, i * 0.05f);
            f.Step();
            Assert.Equal(ball.Position, ball.DrawnPosition);
        }
    }
}
