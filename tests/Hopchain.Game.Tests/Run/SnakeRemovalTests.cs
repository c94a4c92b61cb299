/*
 * Checks how balls leave the snake: how many go, where they burst, and what happens when none are
 * left. RemoveBodyParts works within the call, so the tests assert without stepping a frame.
 * Removed balls return to ballsPool, each burst is drawn from the effects pool, and an empty snake
 * is reported to the game controller as a loss.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Run;

public class SnakeRemovalTests
{
    private static RunScene Snake(int balls) =>
        RunScene.Build(new RunOptions { StartCount = balls, BallColliders = false });

    /// <summary>
    /// The number taken is the count raised to at least 1 and capped at the snake's length: of five
    /// balls, -3 takes one and 9 takes five.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]    // a removal always takes at least the tail
    [InlineData(-3, 4)]
    [InlineData(2, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]    // the whole snake, head included
    [InlineData(9, 0)]
    public void RemoveBodyParts_TakesFromTheTail(int count, int left)
    {
        var run = Snake(5);
        var head = run.HeadBall;
        int pooled = run.Body.ballsPool.Count;

        run.Body.RemoveBodyParts(count);

        Assert.Equal(left, run.Body.BallsCount);
        Assert.Equal(pooled + 5 - left, run.Body.ballsPool.Count);
        if (left > 0) Assert.Same(head, run.HeadBall);
        Assert.All(run.Body.ballsPool, b => Assert.False(b.Owner.ActiveSelf));
    }

    [Fact]
    public void RemovedBalls_BurstAtTheirOwnPlaceInTheirStoredColour()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 3, BallColliders = false, UseGradiant = true });
        var tail = run.Body.bodyParts[2];
        tail.Owner.Position = new Vector3(1f, 0f, 5f);
        int ready = run.Effects.effectsPool.Count;

        run.Body.RemoveBodyParts(1);

        Assert.Equal(ready - 1, run.Effects.effectsPool.Count);
        var burst = run.Effects._effectHolder!;
        Assert.Equal(tail.Color, burst.StartColor);
        // The burst sits 0.1 above and 0.1 behind the ball's own position, (1, 0, 5).
        Assert.Equal(new Vector3(1f, 0.1f, 4.9f), burst.Owner.Position);
    }

    [Fact]
    public void EmptyingTheSnake_StopsTheHead_LogsTheLoss_AndBurstsEveryBall()
    {
        var run = Snake(5);
        run.Play();
        int ready = run.Effects.effectsPool.Count;

        run.Body.RemoveBodyParts(5);

        Assert.Equal(0, run.Body.BallsCount);
        Assert.Equal(ready - 5, run.Effects.effectsPool.Count);
        Assert.False(run.Head.Active);
        Assert.Equal(1, run.LogCount("PLayer LOse"));
        Assert.True(run.Game.finish);
    }

    [Fact]
    public void RemovingFromAnEmptySnake_RemovesNothingAndReportsTheLossAgain()
    {
        var run = Snake(2);
        run.Body.RemoveBodyParts(2);

        run.Body.RemoveBodyParts(0);
        run.Body.RemoveBodyParts(3);

        Assert.Equal(0, run.Body.BallsCount);
        // One loss comes from emptying the snake and one from each of the two later calls.
        Assert.Equal(3, run.LogCount("PLayer LOse"));
        Assert.DoesNotContain(run.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void RemoveLastBodyPart_KeepsTheLastBall()
    {
        var run = Snake(2);

        // Unlike RemoveBodyParts, this call refuses to take the head and says so by returning
        // false.
        Assert.True(run.Body.RemoveLastBodyPart());
        Assert.False(run.Body.RemoveLastBodyPart());
        Assert.Equal(1, run.Body.BallsCount);
    }
}
