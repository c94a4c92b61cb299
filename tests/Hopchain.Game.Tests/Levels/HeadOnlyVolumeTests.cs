using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// Pads, gaps and the level end steer the head. Every ball is a physics body that meets them, and a long
/// snake trails lower the lower the frame rate: each volume must still act once, for the head.
/// </summary>
public class HeadOnlyVolumeTests
{
    // Straight down the centre: a raising pad on landing point 20, a lengthening pad on 30 (the head then lands
    // on 35, 45, 55 and every 5 again), a full-width gap over 60, the level end on 80.
    private static string Level(int balls, bool gap) => $$"""
        {
          "name": "Low volumes",
          "startCount": {{balls}},
          "poolSize": {{balls + 10}},
          "palette": { "ballGradients": [["#FF5E7E", "#FFC145"]], "gateColors": { "Blue": "#3D8BFF" } },
          "road": [{ "from": -10, "to": 80 }],
          "gaps": [{{(gap ? """{ "from": 58, "to": 62 }""" : "")}}],
          "jumpPads": [
            { "z": 20, "kind": "jump", "height": 2 },
            { "z": 30, "kind": "distanceJump", "multiplier": 2 }
          ],
          "end": { "z": 80, "curve": "Triangle", "length": 12, "height": 4, "boards": [1, 5, 1] }
        }
        """;

    private static LevelRun Run(LevelFolder folder, int balls, bool gap, int framesPerSecond = 60)
    {
        folder.Write("level1.json", Level(balls, gap));
        return new LevelRun(folder.Path, framesPerSecond: framesPerSecond);
    }

    private static Bounds VolumeTagged(LevelRun run, string tag) =>
        run.Engine.FindObjectsOfType<Collider>().Single(c => c.IsTrigger && c.Owner.Tag == tag).Bounds;

    // Everything a pad, a gap or the level end changes when it acts.
    private static string HeadState(LevelRun run) =>
        $"height {run.Head.jumpHight} length {run.Head.jumpDistance} level-end starts {run.Head.LevelEndStarts} " +
        $"moving {run.Head.Active} losses {run.Lose.Shown} camera following {run.Follow.Enabled}";

    [Theory]
    [InlineData("jump")]
    [InlineData("distanceJump")]
    [InlineData("fall")]
    [InlineData("levelEnd")]
    public void ABodyBallEnteringTheVolume_ChangesNothing_TheHeadEnteringItActs(string tag)
    {
        using var folder = new LevelFolder();
        var run = Run(folder, balls: 6, gap: true);
        run.PressPlay();
        run.World.Step(InputState.Idle, 3);
        Vector3 inside = VolumeTagged(run, tag).Center;
        string before = HeadState(run);

        var body = run.Body.bodyParts[3];
        body.Owner.Position = inside;
        run.World.Step(InputState.Idle);

        Assert.Equal(before, HeadState(run));
        Assert.True(body.GetComponent<Rigidbody>()!.FreezeAll, "a body ball in the gap was let fall");

        // The head is placed where the head movement says, a frame later.
        run.Head.currentPos = inside;
        run.World.Step(InputState.Idle, 2);

        Assert.NotEqual(before, HeadState(run));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ALongSnake_IsCarriedOnePadFactor_AndWinsWithOneLevelEndStart(int framesPerSecond)
    {
        using var folder = new LevelFolder();
        var run = Run(folder, balls: 40, gap: false, framesPerSecond);
        float normal = run.Head.jumpDistance;
        float longest = 0f;
        run.PressPlay();

        bool ended = run.PlayUntilEnd(() =>
        {
            longest = MathF.Max(longest, run.Head.jumpDistance);
            return InputState.Idle;
        }, maxSeconds: 20f);

        Assert.True(ended, $"the run did not end; the head stands at z {run.HeadZ}");
        Assert.Equal((1, 0), (run.Win.Shown, run.Lose.Shown));
        Assert.Equal(1, run.Head.LevelEndStarts);
        Assert.Equal(normal * 2f, longest);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AfterAFall_TheLossCountsOnce_TheCameraStops_AndTheHeadStaysOnThePitFloor(int framesPerSecond)
    {
        using var folder = new LevelFolder();
        var run = Run(folder, balls: 20, gap: true, framesPerSecond);
        var head = run.Body.bodyParts[0];
        run.PressPlay();

        Assert.True(run.PlayUntilEnd(() => InputState.Idle, maxSeconds: 20f));
        Vector3 camera = run.Follow.Owner.Position;
        run.World.Step(InputState.Idle, 4 * framesPerSecond);

        Assert.Equal((0, 1), (run.Win.Shown, run.Lose.Shown));
        Assert.False(run.Follow.Enabled);
        Assert.Equal(camera, run.Follow.Owner.Position);
        Assert.Same(head, run.Body.bodyParts[0]);
        Assert.Equal(GapTemplate.PitFloorY + BallTemplate.Radius, head.Owner.Position.Y, 0.25f);
        Assert.InRange(head.Owner.Position.Z, 58f, 62f);
        // Only the head was let fall; the body balls that followed it in stay frozen bodies.
        Assert.All(run.Body.bodyParts.Skip(1), b => Assert.True(b.GetComponent<Rigidbody>()!.FreezeAll));
        Assert.True(run.World.LogMessages.Count(m => m == GapTemplate.Name) > 1, "no body ball reached the gap: the fixture shows nothing");
    }
}
