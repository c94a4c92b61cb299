using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class PathPreviewSceneTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheBall_BouncesAlongTheDotsTheSceneDrew(int fps)
    {
        var world = new GameWorld(1f / fps);
        world.Engine.Scenes.LoadScene(PathPreviewScene.Definition);
        world.Step(2);
        var drawer = world.Engine.FindObjectOfType<PathDrawer>()!;
        var dots = world.Engine.FindObjectOfType<PathDots>()!;
        var ball = world.Engine.FindObjectOfType<PlayerMovement>()!;

        Assert.Equal(10, world.LogMessages.Count(m => m == "Road"));
        Assert.Equal(drawer.points.Count, dots.DotCount);
        Assert.Equal(drawer.points.Count, drawer.Owner.ChildCount);

        // Over three arcs, every place the ball passes lies close to the preview's nearest dot.
        float worst = 0f;
        // Four simulated seconds at each rate. Each frame finds the dot nearest to the ball, and
        // the largest of those distances is kept, so a single stray frame is enough to fail.
        for (int i = 0; i < fps * 4; i++)
        {
            world.Step();
            var at = ball.Position;
            float nearest = drawer.points.Min(p => Vector3.Distance(p, at));
            worst = MathF.Max(worst, nearest);
        }
        // Without this, a ball that stayed at its start would pass the distance check.
        Assert.True(ball.Position.Z > 8f, $"the ball only got to z {ball.Position.Z}");
        Assert.True(worst < 0.35f, $"the ball strayed {worst} from the dots");
    }

    /// <summary>
    /// The rigid ball changes pose on physics steps only, so at 60 frames a second one frame in six had no step
    /// and the ball stood still. Drawn between steps, it moves down the track on every frame, and the camera
    /// that follows it keeps the same distance to what is drawn.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheRigidBall_IsDrawnMovingOnEveryFrame_WithTheCameraKeepingItsDistance(int fps)
    {
        var world = new GameWorld(1f / fps);
        world.Engine.Scenes.LoadScene(PathPreviewScene.Definition);
        world.RunSeconds(0.5f);
        var ball = world.Engine.FindObjectOfType<PlayerMovement>()!.Owner;
        var camera = world.Engine.FindObjectOfType<PreviewCamera>()!.Owner;
        float gap = camera.Position.Z - ball.DrawnPosition.Z;

        var last = ball.DrawnPosition;
        for (int frame = 0; frame < 2 * fps; frame++)
        {
            world.Step();
            var drawn = ball.DrawnPosition;
            Assert.True(drawn.Z > last.Z, $"frame {frame} at {fps} fps: the ball was drawn still at z {drawn.Z}");
            Assert.Equal(gap, camera.Position.Z - drawn.Z, 3);
            last = drawn;
        }
    }

    [Fact]
    public void TheDiagnosticsScene_SetsTheTargetFrameRateToTen_AndShowsTheRate()
    {
        var world = new GameWorld(0.1f);
        world.Engine.Scenes.LoadScene(DiagnosticsScene.Definition);
        world.Step(5);

        Assert.Equal(10, world.Engine.Time.TargetFrameRate);
        var counter = world.Engine.FindObjectOfType<FramrateCounter>()!;
        // Frames of 0.1 seconds make 10 a second. The expected text is formatted here too, so the
        // decimal separator follows the machine's culture.
        Assert.Equal(10f.ToString("n2"), counter.text!.Content);
        Assert.Empty(world.Engine.FindObjectsOfType<Button>());
    }
}
