/*
 * Checks how the camera trails the snake's head and how its view narrows on Zoom. Each test builds
 * a run whose snake stands still, moves the head ball by hand, steps a known number of frames and
 * compares the camera with its start position plus the head's displacement. The large default
 * smothnes lets one frame cover the whole distance, so tests that are not about speed can expect
 * exact positions.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class CameraFollowTests
{
    // The snake stands still, so only the test moves the head the camera follows.
    private static RunScene Still(float smothnes = 1000f, float delta = 1f / 60f) =>
        RunScene.Build(new RunOptions { BallColliders = false, CameraSmothnes = smothnes }, new GameWorld(delta));

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Camera_ClosesAtMostSmothnesPerFrame_WhateverTheFrameTime(float delta)
    {
        var run = Still(smothnes: 0.5f, delta);
        run.HeadBall.Owner.Position = new Vector3(0f, 0f, 2f);

        // The head is 2 away and a frame closes 0.5, so three frames give 1.5 and the fourth
        // arrives. Both frame times expect the same numbers, so the step must not be scaled by the
        // frame time.
        run.Step(3);
        Assert.Equal(RunScene.CameraStart.Z + 1.5f, run.Camera.Owner.Position.Z, 4);
        run.Step();

        Assert.Equal(RunScene.CameraStart + new Vector3(0f, 0f, 2f), run.Camera.Owner.Position);
    }

    [Fact]
    public void WhileHeld_TheCameraKeepsTheCentreLineAndItsHeight_ThenFollowsInAllAxes()
    {
        var run = Still();
        run.HeadBall.Owner.Position = new Vector3(3f, 1f, 5f);
        run.Step();

        Assert.Equal(new Vector3(0f, RunScene.CameraStart.Y, RunScene.CameraStart.Z + 5f), run.Camera.Owner.Position);

        run.Head.StartLevelEnd();
        run.HeadBall.Owner.Position = new Vector3(3f, 1f, 5f);
        run.Step();

        Assert.Equal(new Vector3(3f, 1f, 5f) + RunScene.CameraStart, run.Camera.Owner.Position);
    }

    [Fact]
    public void Disabled_OrWithoutATarget_TheCameraStaysPut()
    {
        var run = Still();
        run.Follow.Enabled = false;
        run.HeadBall.Owner.Position = new Vector3(0f, 0f, 5f);
        run.Step();
        Assert.Equal(RunScene.CameraStart, run.Camera.Owner.Position);

        run.Follow.Enabled = true;
        run.Follow.target = null;
        run.Step();

        Assert.Equal(RunScene.CameraStart, run.Camera.Owner.Position);
    }

    [Theory]
    [InlineData(60f, 41f)]
    [InlineData(41f, 41f)]     // already there: nothing
    [InlineData(30f, 30f)]
    [InlineData(45.5f, 40.5f)] // a fraction ends below 41
    public void Zoom_NarrowsTheViewADegreeAtATimeTo41(float start, float end)
    {
        var run = Still();
        run.Camera.FieldOfView = start;

        run.Follow.Zoom();
        // Forty frames outlast the longest case, 60 to 41. From 45.5 the view passes 41.5, still
        // above 41, so one more whole degree is taken and it ends at 40.5.
        run.Step(40);

        Assert.Equal(end, run.Camera.FieldOfView);
    }

    [Fact]
    public void Zoom_TakesOneDegreeAtTheCallAndOneEachFrameAfter()
    {
        var run = Still();
        run.Camera.FieldOfView = 60f;

        run.Follow.Zoom();
        Assert.Equal(59f, run.Camera.FieldOfView);
        run.Step(17);
        Assert.Equal(42f, run.Camera.FieldOfView);
        run.Step();

        Assert.Equal(41f, run.Camera.FieldOfView);
    }
}
