/*
 * Runs a small scene frame by frame and checks what happens when the head touches obstacles,
 * water, pads, gaps, the road and the level's end. Most tests build the scene, start play, place a
 * box or pad a few units ahead on z, and let RunUntil step until the expected change shows. They
 * then read the outcome from the body, head, camera, effects, game state and log. Volumes are told
 * apart by tag, except water, which carries a Water component, so a changed tag changes what a
 * test exercises.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

/// <summary>The head meets the track through the physics step: real colliders, real contacts.</summary>
public class BallContactTests
{
    /// <summary>
    /// Steps one frame between building and Play; tests that need something in the scene before
    /// that first frame, such as the sounds, repeat these steps themselves.
    /// </summary>
    private static RunScene Playing(RunOptions? options = null)
    {
        var run = RunScene.Build(options ?? new RunOptions());
        run.Step();
        run.Play();
        return run;
    }

    [Fact]
    public void HeadHittingAnObstacle_IsReplacedByTheNextBall()
    {
        var run = Playing();
        run.AddBox("Obstacle", "obstacle", new Vector3(0f, 1f, 6f), new Vector3(12f, 4f, 0.5f));
        var oldHead = run.HeadBall;
        // Taken before the hit: bodyParts[0] is the head, so index 1 is the ball due to take over,
        // and the later checks compare against this same object.
        var next = run.Body.bodyParts[1];
        int marks = run.Effects.paintLayer;

        Assert.True(run.RunUntil(() => run.Body.BallsCount < 5));

        Assert.Equal(4, run.Body.BallsCount);
        Assert.Same(next, run.HeadBall);
        Assert.Same(next.Owner, run.Head.sneakHead);
        Assert.Same(next.Owner, run.Follow.target);
        // The lost ball is switched off and kept in the pool rather than destroyed.
        Assert.False(oldHead.Owner.ActiveSelf);
        Assert.Contains(oldHead, run.Body.ballsPool);
        Assert.True(run.Effects.paintLayer > marks);
        Assert.Contains("Obstacle", run.World.LogMessages);
        Assert.Equal(0, run.LogCount("Lose"));
    }

    [Fact]
    public void LosingTheHeadToAnObstacle_PlaysTheHitSound()
    {
        var run = RunScene.Build(new RunOptions());
        TarnCore.Audio.GameSounds.AddTo(run.World.Engine.CreateObject("Audio"));
        run.Step();
        run.Play();
        run.AddBox("Obstacle", "obstacle", new Vector3(0f, 1f, 6f), new Vector3(12f, 4f, 0.5f));

        Assert.True(run.RunUntil(() => run.Body.BallsCount < 5));
        run.Step();

        Assert.Contains(run.World.Engine.FindObjectsOfType<AudioSource>(), s => s.IsPlaying && s.Clip == TarnCore.Audio.GameSounds.Hit);
    }

    [Theory]
    [InlineData("water", "splash")]
    [InlineData("jump", "pad")]
    [InlineData("distanceJump", "pad")]
    [InlineData("fall", "fall")]
    public void TheHeadMeetingWaterAPadOrAGap_IsHeard(string what, string clip)
    {
        var run = RunScene.Build(new RunOptions());
        TarnCore.Audio.GameSounds.AddTo(run.World.Engine.CreateObject("Audio"));
        run.Step();
        run.Play();
        if (what == "water") run.AddBox("Water", "Untagged", new Vector3(0f, 0f, 6f), new Vector3(12f, 2f, 4f), trigger: true).AddComponent<Water>();
        else if (what == "fall") run.AddBox("Gap", "fall", new Vector3(0f, 0f, 6f), new Vector3(12f, 8f, 2f), trigger: true);
        else run.AddPad(what, 6f, jumpHight: 2f, jumpDistance: 2);

        // Looks after every frame, for up to 120 frames, since a short clip could be over by the
        // time a single later check ran.
        bool heard = run.RunUntil(() => run.World.Engine.FindObjectsOfType<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name == clip), 120);

        Assert.True(heard, $"no {clip} sound as the head met the {what}");
    }

    [Fact]
    public void AnObstacle_CostsTheSnakeOneHead_ThoughEachNewHeadIsCarriedIntoIt()
    {
        var run = Playing(new RunOptions { StartCount = 10 });
        run.AddBox("Obstacle", "obstacle", new Vector3(0f, 1f, 6f), new Vector3(12f, 4f, 0.5f));
        Assert.True(run.RunUntil(() => run.Body.BallsCount < 10));

        // The wall spans z 5.75 to 6.25, so 120 more frames give the following heads time to reach
        // it. Nine balls left and a head beyond z = 8 show that they passed through at no further
        // cost.
        run.Step(120);

        Assert.Equal(9, run.Body.BallsCount);
        Assert.True(run.HeadPosition.Z > 8f, $"the head stopped at z = {run.HeadPosition.Z}");
    }

    [Fact]
    public void LastBallHittingAnObstacle_BeforeTheLevelEnd_LosesTheRun()
    {
        var run = Playing(new RunOptions { StartCount = 1 });
        run.AddBox("Obstacle", "obstacle", new Vector3(0f, 1f, 6f), new Vector3(12f, 4f, 0.5f));

        Assert.True(run.RunUntil(() => run.Body.BallsCount == 0));

        Assert.False(run.Head.Active);
        Assert.Equal(1, run.LogCount("Lose"));
        Assert.True(run.Game.finish);
        Assert.Equal(LossCause.Block, run.Game.LossCause);
    }

    [Fact]
    public void LosingTheLastHead_AfterTheLevelEnd_ReportsNothing()
    {
        // With the ball colliders off no contact can take the ball first; the head is removed by a
        // direct call, after the level end has begun.
        var run = Playing(new RunOptions { StartCount = 1, BallColliders = false });
        run.Head.StartLevelEnd();

        run.Body.RemoveSneakHead();

        Assert.Equal(0, run.Body.BallsCount);
        Assert.Equal(0, run.LogCount("Lose"));
        Assert.False(run.Game.finish);
    }

    [Fact]
    public void HeadLandingOnTheRoad_LeavesAMarkBelowItInItsStoredColour()
    {
        var run = Playing();

        Assert.True(run.RunUntil(() => run.Effects.paintLayer > 0, 240));

        var mark = run.Effects._paintHolder!;
        Quaternion turn = mark.Owner.Rotation;
        // For a turn about x alone, X is sin(a/2) and W is cos(a/2), so twice their arctangent
        // gives the angle. A mark lying flat at -90 degrees has X = -0.707 and W = 0.707: atan2
        // gives -45, doubled -90, within the ten degrees allowed either way.
        float aboutX = 2f * MathF.Atan2(turn.X, turn.W) * (180f / MathF.PI);
        Assert.InRange(aboutX, -100f, -80f);
        // Never coloured: a transparent black mark.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), mark.Color);
        Assert.Contains("Road", run.World.LogMessages);
    }

    [Fact]
    public void TouchingBalls_LeaveNoMark_OnlyTheLogLine()
    {
        // All balls start on one spot; the frozen head touches the others at once.
        var run = RunScene.Build(new RunOptions { Road = false });
        // Play is not called here, so the contacts come from the balls' shared starting place and
        // not from movement.
        run.Step(5);

        Assert.Equal(0, run.Effects.paintLayer);
        Assert.Contains("Ball", run.World.LogMessages);
        Assert.Equal(5, run.Body.BallsCount);
    }

    [Fact]
    public void JumpPad_RaisesTheHopsForSpeedTimesHalfASecond()
    {
        var run = Playing();
        run.AddPad("jump", 5f, jumpHight: 3f);

        Assert.True(run.RunUntil(() => run.Head.JumpHight == 3f));
        Assert.Contains("Pad", run.World.LogMessages);
        // The height must be back at 1 by 1.1 seconds after it was first seen at 3.
        run.World.RunSeconds(1.1f);

        Assert.Equal(1f, run.Head.JumpHight);
    }

    [Fact]
    public void DistancePads_Overlapping_MultiplyAndRestoreInTurn()
    {
        var run = Playing();
        run.AddPad("distanceJump", 4f, jumpDistance: 2);
        run.AddPad("distanceJump", 6f, jumpDistance: 3);

        // The distance starts at 2. The first pad doubles it to 4, and the second, met while the
        // first still acts, triples that to 12. The first running out divides by 2, leaving 6, and
        // the second divides by 3, back to 2.
        Assert.True(run.RunUntil(() => run.Head.JumpDistance == 4f));
        // Stops at any change from 4, so a first pad that ran out before the second was met would
        // show here as 2 and not 12.
        Assert.True(run.RunUntil(() => run.Head.JumpDistance != 4f, 50));
        Assert.Equal(12f, run.Head.JumpDistance);
        Assert.True(run.RunUntil(() => run.Head.JumpDistance == 6f, 70));
        Assert.True(run.RunUntil(() => run.Head.JumpDistance == 2f, 70));
    }

    [Fact]
    public void LevelEndVolume_SwitchesTheHeadOntoThePath_AndFreesTheCamera()
    {
        var run = Playing();
        run.AddBox("LevelEnd", "levelEnd", new Vector3(0f, 1f, 5f), new Vector3(12f, 6f, 0.5f), trigger: true);

        Assert.True(run.RunUntil(() => run.Head.ActiveLevelEnd));

        Assert.False(run.Head.ActiveJump);
        Assert.False(run.Follow.FreezY);
        run.Step(3);
        // The hundredth allows for rounding in the head's position at the path's first point.
        Assert.True(run.HeadPosition.Z >= run.Path.pointA!.Position.Z - 0.01f);
    }

    [Fact]
    public void FallVolume_DropsTheHead_StopsItsMovement_AndLoses()
    {
        var run = Playing(new RunOptions { RoadWidth = 4f });
        // The volume covers x 2.3 to 3.5, just outside a road that reaches x = 2, and z -10 to
        // 210, so the head steered sideways meets it wherever it leaves the road.
        run.AddBox("Edge", "fall", new Vector3(2.9f, -2f, 100f), new Vector3(1.2f, 8f, 220f), trigger: true);
        var head = run.HeadBall;

        Assert.True(run.RunUntil(() => run.Game.finish, 120, steer: 100f));
        Assert.False(run.Head.Active);
        // The body must be unfrozen, or physics could not pull the ball down in the 30 frames that
        // follow.
        Assert.False(head.GetComponent<Rigidbody>()!.FreezeAll);
        float yAtEntry = head.Owner.Position.Y;

        run.Step(30);

        Assert.True(head.Owner.Position.Y < yAtEntry - 1f, $"the head only dropped to y = {head.Owner.Position.Y}");
        // The body still follows, down after it.
        Assert.True(run.Body.bodyParts[1].Owner.Position.Y < 0f);
        Assert.Contains("Edge", run.World.LogMessages);
    }
}
