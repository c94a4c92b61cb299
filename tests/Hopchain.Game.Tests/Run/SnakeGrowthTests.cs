using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Run;

public class SnakeGrowthTests
{
    [Fact]
    public void SceneStart_FillsThePoolAndBuildsTheSnakeUnderTheManager()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 4, PoolCapacity = 10, BallColliders = false });

        Assert.Equal(4, run.Body.BallsCount);
        Assert.Equal(6, run.Body.ballsPool.Count);
        Assert.All(run.Body.bodyParts, b => Assert.Same(run.Body.Owner, b.Owner.Parent));
        Assert.All(run.Body.bodyParts, b => Assert.True(b.Owner.ActiveSelf));
        Assert.All(run.Body.ballsPool, b => Assert.False(b.Owner.ActiveSelf));
        Assert.Same(run.HeadBall.Owner, run.Head.sneakHead);
        Assert.Same(run.HeadBall.Owner, run.Follow.target);
    }

    [Fact]
    public void AddBalls_AddsOneAtTheCallAndOnePerFrame_ThenRecoloursAFrameAfterTheLast()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 2, BallColliders = false, UseGradiant = true });
        Color tailBefore = run.Body.bodyParts[1].Color;

        run.Body.AddBalls(3);
        Assert.Equal(3, run.Body.BallsCount);
        run.Step();
        Assert.Equal(4, run.Body.BallsCount);
        run.Step();
        Assert.Equal(5, run.Body.BallsCount);
        // The colours still spread over the two-ball snake: the old tail keeps its colour until the routine ends.
        Assert.Equal(tailBefore, run.Body.bodyParts[1].Color);

        run.Step();

        Assert.Equal(5, run.Body.BallsCount);
        Assert.Equal(0.2f, run.Body.bodyParts[1].Color.R, 4);
        Assert.Equal(0.8f, run.Body.bodyParts[4].Color.R, 4);
    }

    [Fact]
    public void AddBallsOfZero_AddsNothingAndRecoloursAtOnce()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 2, BallColliders = false, UseGradiant = true });
        run.Body.RemoveBodyParts(0);
        run.Body.AddBodyPart();
        run.Body.AddBodyPart();
        Assert.Equal(0f, run.Body.bodyParts[2].Color.A);

        run.Body.AddBalls(0);

        Assert.Equal(3, run.Body.BallsCount);
        Assert.Equal(2f / 3f, run.Body.bodyParts[2].Color.R, 4);
    }

    [Fact]
    public void Gradient_GivesEachBallItsShareOfTheScale()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 4, BallColliders = false, UseGradiant = true, GradiantScale = 1f });

        float[] shades = run.Body.bodyParts.Select(b => b.Color.R).ToArray();

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], shades);
    }

    [Fact]
    public void NewTailBall_StandsExactlyOnThePreviousTail_WithItsRotation()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 2, BallColliders = false });
        var tail = run.Body.bodyParts[1].Owner;
        tail.Position = new Vector3(1f, 2f, -3f);
        tail.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);

        run.Body.AddBodyPart();

        var added = run.Body.bodyParts[2].Owner;
        Assert.Equal(tail.Position, added.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(tail.Rotation, added.Rotation)) > 0.99999f);
        Assert.Same(run.Body.Owner, added.Parent);
    }

    [Fact]
    public void EmptyPool_SkipsTheBallWithOneWarning_AndTheRunGoesOn()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 3, PoolCapacity = 4, BallColliders = false });

        run.Body.AddBalls(3);
        run.Step(4);

        Assert.Equal(4, run.Body.BallsCount);
        Assert.Single(run.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("pool is empty"));
    }
}
