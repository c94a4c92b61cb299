/*
 * Plays a level cut down to one block in the middle lane and checks what a ten-ball snake does to
 * it. Run writes the level into the test's folder, loads it and presses play, and the tests then
 * step the world with idle input. One test follows the strike effect from hit to rest; the other
 * compares each ball's visibility with its position. Both repeat at several frame rates, so spans
 * of time are turned into frames through framesPerSecond.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;

namespace Hopchain.Game.Tests.Track;

/// <summary>A block knocks off only the head; the rest of the snake passes through it, out of sight.</summary>
public class ObstacleBlockTests
{
    // Ten balls straight down the centre into one block across the middle lane, between two landing points.
    private static LevelRun Run(LevelFolder folder, int framesPerSecond)
    {
        var level = LevelFixtures.Small();
        foreach (string field in new[] { "gaps", "gateRows", "gates", "jumpPads", "colorGates", "water", "flags" })
            LevelFixtures.Set(level, field, null);
        LevelFixtures.Set(level, "startCount", "10");
        LevelFixtures.Set(level, "obstacles", """[{ "z": 22.5, "x": 0, "width": 3 }]""");
        folder.Write("level1.json", level.ToJsonString());
        var run = new LevelRun(folder.Path, framesPerSecond: framesPerSecond);
        run.PressPlay();
        return run;
    }

    private static bool Overlaps(Ball ball, Bounds block)
    {
        // A centre inside the box is its own closest point, so the distance is 0; outside, it
        // counts as overlapping until it is 0.5 from the nearest face.
        Vector3 centre = ball.Owner.Position;
        return Vector3.Distance(block.ClosestPoint(centre), centre) < 0.5f;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheStruckBlock_FlashesAndShakes_ThenSettlesBackExactly(int framesPerSecond)
    {
        using var folder = new LevelFolder();
        var run = Run(folder, framesPerSecond);
        var block = run.Engine.FindObjectOfType<ObstacleBlock>()!;
        var mesh = block.blockMesh!;
        Color rest = mesh.Material.Color;
        Vector3 restPosition = mesh.Owner.LocalPosition;

        Assert.True(run.World.RunUntil(() => run.Body.BallsCount < 10, 10 * framesPerSecond), "the head never met the block");
        run.World.Step(InputState.Idle);

        Assert.NotEqual(rest, mesh.Material.Color);
        Assert.True(block.StrikeLeft > 0f);
        float furthest = 0f;
        // The shake can cross the rest position at any frame, so the largest sideways offset over
        // the whole strike is kept instead of a single sample.
        for (int i = 0; i < ObstacleBlock.StrikeSeconds * framesPerSecond; i++)
        {
            furthest = MathF.Max(furthest, MathF.Abs(mesh.Owner.LocalPosition.X - restPosition.X));
            run.World.Step(InputState.Idle);
        }
        Assert.True(furthest > 0.01f, $"the block moved only {furthest} sideways");

        run.World.RunSeconds(0.2f);
        Assert.Equal(rest, mesh.Material.Color);
        Assert.Equal(restPosition, mesh.Owner.LocalPosition);
        // One head lost to it, however many balls passed after.
        Assert.Equal(9, run.Body.BallsCount);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void BallsPassingThroughTheBlock_AreHiddenWhileInside_AndShownAfter(int framesPerSecond)
    {
        using var folder = new LevelFolder();
        var run = Run(folder, framesPerSecond);
        Bounds block = run.Engine.FindObjectOfType<ObstacleBlock>()!.volume!.Bounds;
        int hiddenFrames = 0;

        for (int i = 0; i < 5 * framesPerSecond; i++)
        {
            run.World.Step(InputState.Idle);
            foreach (var ball in run.Body.bodyParts)
            {
                bool inside = Overlaps(ball, block);
                // Exactly one of the two must be true: inside and hidden, or outside and shown.
                // When both agree the ball is in the wrong state.
                Assert.True(inside != ball.mesh!.Enabled, $"a ball at {ball.Owner.Position} is {(inside ? "shown inside" : "hidden outside")} the block");
                if (inside) hiddenFrames++;
            }
        }

        Assert.True(hiddenFrames > 0, "no ball passed through the block: the fixture shows nothing");
        // The pool is included so that a ball taken off the snake while hidden cannot go back into
        // use unseen.
        Assert.All(run.Body.bodyParts.Concat(run.Body.ballsPool), b => Assert.True(b.mesh!.Enabled));
    }
}
