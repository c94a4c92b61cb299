/*
 * Checks how the snake gains balls, at scene start and during play, and how the gradient is spread
 * over them. Each test builds a small level with RunScene.Build, which already steps one frame,
 * then calls AddBalls or AddBodyPart on the manager and reads bodyParts and ballsPool. AddBalls
 * works over several frames, so the number of Step calls between the call and an assertion is part
 * of what is tested.
 */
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
        // The pool holds 10 balls and the snake draws its 4 from it, so 6 stay behind, inactive.
        Assert.Equal(6, run.Body.ballsPool.Count);
        Assert.All(run.Body.bodyParts, b => Assert.Same(run.Body.Owner, b.Owner.Parent));
        Assert.All(run.Body.bodyParts, b => Assert.True(b.Owner.ActiveSelf));
        Assert.All(run.Body.ballsPool, b => Assert.False(b.Owner.ActiveSelf));
        // The build aimed the camera at the snake object and left sneakHead unset, so scene start
        // must have put the head ball in both.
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
        // A shade is index / count on a black-to-white gradient: with five balls, index 1 gives
        // 1/5 and index 4 gives 4/5. In the two-ball snake the old tail stood at 1/2.
        Assert.Equal(0.2f, run.Body.bodyParts[1].Color.R, 4);
        Assert.Equal(0.8f, run.Body.bodyParts[4].Color.R, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the tail repainted by a colour gate: the new balls wear the gate's colour too
    public void NewTailBalls_LookLikeTheTail_UntilTheGradientIsLaidAgain_WithTheirStoredColourUntouched(bool tailRepainted)
    {
        var run = RunScene.Build(new RunOptions { StartCount = 2, PoolCapacity = 6, BallColliders = false, UseGradiant = true });
        var gate = new Material("Gate", new Color(1f, 0f, 0f, 1f));
        if (tailRepainted) run.Body.bodyParts[1].ChangeColorTo(gate);
        // A pooled ball that last showed something else entirely.
        foreach (var pooled in run.Body.ballsPool) pooled.mesh!.Material.Color = new Color(0f, 1f, 0f, 1f);
        Color tailLook = run.Body.bodyParts[1].mesh!.EffectiveColor;

        run.Body.AddBalls(3);
        run.Step(2);

        Assert.Equal(5, run.Body.BallsCount);
        for (int i = 2; i < 5; i++)
        {
            // The look and the stored colour are separate: the mesh copies the tail's look while
            // Color stays at its default until the gradient is laid.
            Assert.Equal(tailLook, run.Body.bodyParts[i].mesh!.EffectiveColor);
            Assert.Equal(default, run.Body.bodyParts[i].Color);
        }

        run.Step();

        // Laid again: each ball shows the colour it stores.
        Assert.All(run.Body.bodyParts, b => Assert.Equal(b.Color, b.mesh!.EffectiveColor));
        Assert.NotEqual(tailLook, run.Body.bodyParts[4].mesh!.EffectiveColor);
    }

    [Fact]
    public void AddBallsOfZero_AddsNothingAndRecoloursAtOnce()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 2, BallColliders = false, UseGradiant = true });
        // Removing 0 still takes the tail, so only the head is left. The two direct adds bring the
        // snake to three without recolouring, hence the alpha of 0 at index 2.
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

        // The divisor is the ball count, not the count less one, so the last of four balls stops
        // at 0.75.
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
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(tail.Rotation, added.Rotation)) > 0.99999f);
        Assert.Same(run.Body.Owner, added.Parent);
    }

    [Fact]
    public void EmptyPool_SkipsTheBallWithOneWarning_AndTheRunGoesOn()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 3, PoolCapacity = 4, BallColliders = false });

        // One ball is left in the pool: the call itself takes it, and the two later adds find
        // nothing yet share one warning.
        run.Body.AddBalls(3);
        run.Step(4);

        Assert.Equal(4, run.Body.BallsCount);
        Assert.Single(run.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("pool is empty"));
    }
}
