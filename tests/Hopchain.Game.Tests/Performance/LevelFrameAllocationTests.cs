using Hopchain.TestSupport.Scenarios;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Performance;

/// <summary>The frames the level-frame benchmark measures, checked for allocations on every test run.</summary>
public class LevelFrameAllocationTests
{
    // The stretch's first frames are left out: a burst or label may still take its first turn there.
    private const int WarmFrames = 10;

    [Theory]
    [InlineData(50)]
    [InlineData(300)]
    [InlineData(1000)]
    public void SteadyFramesOfLevelOne_AllocateNothing_WhateverTheSnakesLength(int balls)
    {
        var scene = LevelFrameScene.Build(balls);
        for (int i = 0; i < WarmFrames; i++) scene.Step();

        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (scene.InSteadyStretch)
        {
            scene.Step();
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(frames, 150, 200);
        // Real play to the end: the snake whole, the run still on, every ball riding the track.
        Assert.Equal(balls, scene.Body.BallsCount);
        Assert.True(scene.Head.Active);
        Assert.All(scene.Body.bodyParts, ball => Assert.True(
            MathF.Abs(ball.Owner.Position.X) < RoadTemplate.Width / 2f && ball.Owner.Position.Y is > 0f and < 2f,
            $"a ball strays from the track at {ball.Owner.Position}"));
    }
}
