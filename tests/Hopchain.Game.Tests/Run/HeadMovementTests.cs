/*
 * Checks how the snake's head moves: hopping along the road, sliding sideways under steering,
 * riding the level-end path, and passing its role to the next ball. Most tests start from Playing,
 * then change the head through its own calls or fields and step a counted number of frames or
 * seconds. Two positions matter throughout: currentPos, which the head works out, and
 * HeadPosition, where the ball really stands, which can be one frame behind.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class HeadMovementTests
{
    // Built, the first hop recorded (a frame after scene start), then play pressed.
    private static RunScene Playing(RunOptions? options = null, float delta = 1f / 60f)
    {
        // The order matters: the step before Play lets the first hop be recorded while the head is
        // still inactive.
        var run = RunScene.Build(options ?? new RunOptions { BallColliders = false }, new GameWorld(delta));
        run.Step();
        run.Play();
        return run;
    }

    [Fact]
    public void FirstActiveFrame_PutsTheHeadAtTheOrigin_WhereverTheSnakeStood()
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false, SnakeAt = new Vector3(0f, 0f, -5f) });
        run.Step();
        // One hop of 2 from z = -5. The head does not go on to this target: its first active frame
        // puts it at the origin.
        Assert.Equal(new Vector3(0f, 0f, -3f), run.Head.newPos);

        run.Play();
        run.Step();

        Assert.Equal(Vector3.Zero, run.HeadPosition);
    }

    [Fact]
    public void BeforePlay_TheSnakeStandsStill()
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false });

        run.Step(60);

        Assert.Equal(Vector3.Zero, run.HeadPosition);
        Assert.False(run.Head.Active);
    }

    [Fact]
    public void OnRoad_TheHeadHopsForwardWithinItsHopHeight()
    {
        var run = Playing();
        float lastZ = 0f;
        float highest = 0f;

        for (int frame = 0; frame < 120; frame++)
        {
            run.Step();
            Vector3 head = run.HeadPosition;
            // Equality is allowed because the head may stand still for a frame, but it must not
            // slip back.
            Assert.True(head.Z >= lastZ);
            Assert.InRange(head.Y, 0f, run.Head.jumpHight);
            Assert.Equal(0f, head.X);
            lastZ = head.Z;
            highest = MathF.Max(highest, head.Y);
        }

        Assert.True(lastZ > 4f, $"the head only reached z = {lastZ}");
        Assert.True(highest > 0.5f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AtAGap_NoNewHopStarts_AndTheHeadComesToRestOnItsLastLandingPoint(int framesPerSecond)
    {
        var run = Playing(new RunOptions { BallColliders = false, RoadEnd = 6f }, 1f / framesPerSecond);

        // Five seconds are enough to reach the gap and finish the last hop; the extra second then
        // shows that the head has really stopped.
        run.World.RunSeconds(5f);
        Vector3 resting = run.HeadPosition;
        run.World.RunSeconds(1f);

        Assert.Equal(resting, run.HeadPosition);
        // The step that ends the last hop lands it, whatever the frame time: on the hop line, on a landing point.
        Assert.Equal(0f, resting.Y);
        Assert.Equal(0f, resting.Z % run.Head.jumpDistance);
        Assert.InRange(resting.Z, 2f, 6f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AfterALengthenedHop_TheHeadHopsOn(int framesPerSecond)
    {
        var run = Playing(new RunOptions { BallColliders = false, JumpDistance = 5f }, 1f / framesPerSecond);
        run.World.RunSeconds(1f);

        // Three hops' length, back to one while the long hop is under way.
        run.Head.StepTo(3);
        // StepTo(3) turns the length 5 into 15, and its restore divides it back to 5 within these
        // six seconds. Reaching z 60 shows that the hops went on after the length shrank in
        // mid-hop.
        run.World.RunSeconds(6f);

        Assert.Equal(5f, run.Head.JumpDistance);
        Assert.True(run.HeadPosition.Z > 60f, $"the head stopped at z {run.HeadPosition.Z}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]        // no movement: nothing changes
    [InlineData(1.2f, 0f, 0.2f)]    // axis × slideSpeed × Δt
    [InlineData(100f, 0f, 0.5f)]    // one frame's step is bounded by maxSwerveAmount
    [InlineData(-100f, 0f, -0.5f)]
    [InlineData(100f, 2.8f, 3f)]    // the bounds hold
    [InlineData(0.6f, 5f, 3f)]      // a head outside the bounds is brought back by any step
    public void Steering_SlidesTheHeadWithinItsBounds(float axis, float startX, float expectedX)
    {
        var run = Playing();
        run.Head.currentPos.X = startX;

        // In a frame of 1/60 second an axis of 1.2 gives 0.2, so slideSpeed is 10 here. An axis of
        // 100 would give 16.7 and is cut to 0.5; from 2.8 that makes 3.3, which the bound holds at
        // 3. From 5 the small step gives 5.1, also brought back to 3.
        run.Step(run.Steer(axis));

        Assert.Equal(expectedX, run.Head.currentPos.X, 4);
        Assert.Equal(axis, run.Head.mouseX, 3);
    }

    [Fact]
    public void Steering_NeedsThePointerHeld()
    {
        var run = Playing();

        // The pointer moves in each of the ten frames, but nothing marks it as held.
        run.Step(new InputState { Focused = true, PointerDeltaX = 250f }, 10);

        Assert.Equal(0f, run.Head.currentPos.X);
    }

    [Fact]
    public void SwervesShowInTheHeadTheFrameAfter()
    {
        var run = Playing();

        // This step already changes currentPos.X, but the ball was placed from the earlier value,
        // so the slide appears one step later.
        run.Step(run.Steer(1.2f));
        Assert.Equal(0f, run.HeadPosition.X);
        run.Step();

        Assert.Equal(0.2f, run.HeadPosition.X, 4);
    }

    [Fact]
    public void JumpTo_Overlapping_TheFirstRestoreAlreadyGivesBackTheNormalHeight()
    {
        var run = Playing();   // speed 2: each restore comes 1 second after its call

        run.Head.JumpTo(5f);
        run.World.RunSeconds(0.5f);
        run.Head.JumpTo(7f);
        Assert.Equal(7f, run.Head.JumpHight);

        // Now 1.1 seconds after the first call, whose restore sets the height to 1 even though the
        // second jump, due to end at 1.5 seconds, is still running. The second restore then sets 1
        // again.
        run.World.RunSeconds(0.6f);
        Assert.Equal(1f, run.Head.JumpHight);
        run.World.RunSeconds(0.5f);
        Assert.Equal(1f, run.Head.JumpHight);
    }

    [Fact]
    public void StepTo_Overlapping_EachRestoreDividesOutItsOwnFactor()
    {
        var run = Playing();

        run.Head.StepTo(2);
        run.World.RunSeconds(0.5f);
        run.Head.StepTo(3);
        // Factors multiply: 2 × 2 × 3 = 12. The first restore divides by 2 and leaves 6, the
        // second divides by 3 and leaves 2, so overlapping calls end at the normal length.
        Assert.Equal(12f, run.Head.JumpDistance);

        run.World.RunSeconds(0.6f);
        Assert.Equal(6f, run.Head.JumpDistance);
        run.World.RunSeconds(0.5f);
        Assert.Equal(2f, run.Head.JumpDistance);
    }

    [Fact]
    public void StepTo_ZeroIsIgnoredWithAWarning_SoTheHopLengthSurvives()
    {
        var run = Playing();

        // Multiplying by 0 would lose the length for good, since the restore works by dividing.
        // The 1.5 seconds run past the moment a restore would come.
        run.Head.StepTo(0);
        run.World.RunSeconds(1.5f);

        Assert.Equal(2f, run.Head.JumpDistance);
        Assert.Contains(run.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("factor of 0"));
    }

    [Fact]
    public void LevelEnd_TheHeadRidesThePathInHeightAndDistance_KeepingItsSide()
    {
        var run = Playing();
        run.Step(30);
        run.Head.currentPos.X = 1.5f;

        run.Head.StartLevelEnd();
        Assert.False(run.Head.ActiveJump);
        Assert.False(run.Follow.FreezY);
        run.Step(61);

        // 61 level-end steps: the last one sampled the path at 60 × Δt × movmentSpeed.
        Vector3 expected = run.Path.GetPointAt(60f / 60f * 0.5f);
        // The sample lies at 0.5, half way along the path. Only Y and Z are taken from it, so X
        // keeps the 1.5 set before the level end.
        Assert.Equal(expected.Y, run.Head.currentPos.Y, 3);
        Assert.Equal(expected.Z, run.Head.currentPos.Z, 3);
        Assert.Equal(1.5f, run.Head.currentPos.X);
    }

    [Fact]
    public void LevelEnd_TheHeadRestsAtThePathsEnd()
    {
        var run = Playing();
        run.Head.StartLevelEnd();

        // At 0.5 of the path per second the ride takes 2 seconds; 300 frames are 5.
        run.Step(300);
        Vector3 resting = run.HeadPosition;
        run.Step(30);

        Assert.True(run.Head.lerp >= 1f);
        Assert.Equal(resting, run.HeadPosition);
        // The last sample fell one step short of 1.
        Assert.True(Vector3.Distance(run.Path.pointB!.Position, resting with { X = 0f }) < 0.25f);
    }

    [Fact]
    public void ProgressOfExactlyOne_CountsAsFinished()
    {
        var run = Playing();
        run.Head.StartLevelEnd();
        run.Step(10);
        Vector3 before = run.Head.currentPos;

        // Set by hand, because added frame steps need not hit 1 exactly. After ten frames the head
        // is still near the start of the path, so one more sample would visibly move it.
        run.Head.lerp = 1f;
        run.Step(10);

        Assert.Equal(before, run.Head.currentPos);
    }

    [Fact]
    public void NewHead_IsCarriedToTheOldHeadsPlace_AfterAShortPauseInTheHops()
    {
        var run = Playing();
        run.Step(40);
        // Fetched before the removal, which shifts this ball to index 0.
        var next = run.Body.bodyParts[1];
        Vector3 oldHeadPlace = run.Head.currentPos;

        run.Body.RemoveSneakHead();

        Assert.Same(next, run.HeadBall);
        Assert.Same(next.Owner, run.Head.sneakHead);
        Assert.Same(next.Owner, run.Follow.target);
        Assert.Equal(4, run.Body.BallsCount);
        // Hops pause so that the new head can first be put where the old one was; the next step
        // does that, and within 0.1 seconds hopping is on again.
        Assert.False(run.Head.ActiveJump);
        run.Step();
        Assert.Equal(oldHeadPlace, next.Owner.Position);
        Assert.True(next.GetComponent<Rigidbody>()!.FreezeAll);
        run.World.RunSeconds(0.1f);
        Assert.True(run.Head.ActiveJump);
    }
}
