using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Run;

public class LevelFinishTests
{
    private static RunScene Playing(int balls = 5)
    {
        var run = RunScene.Build(new RunOptions { StartCount = balls });
        run.Step();
        run.Play();
        return run;
    }

    [Fact]
    public void StrikingABoard_GathersTheSnakeTwoUnitsPastTheContact_AndStopsHeadAndCamera()
    {
        var run = Playing();
        // Its face toward the snake at z = 9.5.
        run.AddBox("Board", "board", new Vector3(0f, 2f, 10f), new Vector3(12f, 6f, 1f));

        Assert.True(run.RunUntil(() => run.LogCount("Win") > 0));
        Assert.False(run.Head.Active);
        Assert.False(run.Follow.Enabled);
        Vector3 cameraThen = run.Camera.Owner.Position;
        // The head itself was knocked off by the board; the rest gather.
        Assert.Equal(4, run.Body.BallsCount);

        run.World.RunSeconds(1.2f);

        // On their way the balls pass through the board; that loses none of them and gathers nowhere else.
        Assert.Equal(4, run.Body.BallsCount);
        Assert.Equal(1, run.LogCount("Win"));
        Vector3 gathered = run.Body.bodyParts[0].Owner.Position;
        Assert.All(run.Body.bodyParts, b => Assert.True(Vector3.Distance(gathered, b.Owner.Position) < 1e-4f));
        Assert.InRange(gathered.Z, 9.5f + 2f - 0.6f, 9.5f + 2f + 0.6f);
        Assert.Equal(cameraThen, run.Camera.Owner.Position);
        Assert.False(run.Body.active);
        Assert.Contains("Board", run.World.LogMessages);
    }

    [Fact]
    public void LastBallStrikingABoard_AtTheLevelEnd_EmptiesTheSnakeWithoutALoss_AndStillWins()
    {
        var run = Playing(balls: 1);
        run.AddBox("LevelEnd", "levelEnd", new Vector3(0f, 1f, 3f), new Vector3(12f, 6f, 0.5f), trigger: true);
        // Across the level-end path (z 40 to 54, up to y 6).
        run.AddBox("Board", "board", new Vector3(0f, 3f, 47f), new Vector3(12f, 12f, 1f));

        Assert.True(run.RunUntil(() => run.LogCount("Win") > 0));

        Assert.Equal(0, run.Body.BallsCount);
        Assert.Equal(0, run.LogCount("Lose"));
        Assert.True(run.Game.finish);
        run.World.RunSeconds(1.1f);
        Assert.Equal(2, run.Engine.Settings.GetInt("nextLevel"));
    }
}
