using System.Numerics;
using Hopchain.Engine;
using Hopchain.Game.Tests.Run;
using Hopchain.TestSupport;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Flow;

/// <summary>A run's score: the balls that reach the boards times the struck board's number, and the best kept.</summary>
public class RunScoreTests
{
    /// <summary>A snake of <paramref name="balls"/> running into a board numbered <paramref name="board"/>, with a score store.</summary>
    private static RunScene Toward(int balls, int board, GameWorld? world = null, int highscore = -1)
    {
        var run = RunScene.Build(new RunOptions { StartCount = balls }, world);
        if (highscore >= 0) run.Engine.Settings.SetInt("highscore", highscore);
        run.Game.Owner.AddComponent<DataController>();
        var box = run.AddBox("Board", "board", new Vector3(0f, 2f, 10f), new Vector3(12f, 6f, 1f));
        box.AddComponent<LevelEndBoard>().number = board;
        run.Step();
        run.Play();
        return run;
    }

    [Theory]
    [InlineData(5, 5, 25)]
    [InlineData(8, 10, 80)]
    [InlineData(3, 2, 6)]
    [InlineData(4, 0, 0)]
    public void StrikingABoard_ScoresEveryBallThatReachedIt_TimesTheBoardsNumber(int balls, int board, int expected)
    {
        var run = Toward(balls, board);

        Assert.True(run.RunUntil(() => run.Game.finish));
        run.World.RunSeconds(1.5f); // the rest of the chain strikes the same board as it gathers

        Assert.Equal(new RunScore(balls, board, 0), run.Game.Score);
        Assert.Equal(expected, run.Game.Score!.Value.Total);
        Assert.Equal(expected, run.Engine.Settings.GetInt("score"));
        Assert.Equal(expected, run.Engine.Settings.GetInt("highscore"));
    }

    [Fact]
    public void ABoardWithANegativeNumber_StoresNoScore_AndLeavesTheBest()
    {
        var run = Toward(4, -2, highscore: 30);

        Assert.True(run.RunUntil(() => run.Game.finish));

        Assert.Equal(-8, run.Game.Score!.Value.Total);
        Assert.Equal(0, run.Engine.Settings.GetInt("score"));
        Assert.Equal(30, run.Engine.Settings.GetInt("highscore"));
    }

    [Theory]
    [InlineData(40, 25, false)] // a worse run: the best stays
    [InlineData(25, 25, false)] // an equal run is no new best
    [InlineData(10, 25, true)]
    public void TheBest_OnlyRises_AndTheScoreSaysWhetherThisRunRaisedIt(int bestBefore, int total, bool newBest)
    {
        var run = Toward(5, 5, highscore: bestBefore);

        Assert.True(run.RunUntil(() => run.Game.finish));

        var score = run.Game.Score!.Value;
        Assert.Equal((total, bestBefore, newBest), (score.Total, score.PreviousBest, score.IsNewBest));
        Assert.Equal(Math.Max(bestBefore, total), run.Engine.Settings.GetInt("highscore"));
    }

    [Fact]
    public void ALoss_ScoresNothing_AndLeavesTheBest()
    {
        var run = Toward(5, 5, highscore: 70);
        run.Engine.Settings.SetInt("score", 55);

        run.Game.OnPlayerLose();
        // Nothing after the end of the run counts, not even a board.
        run.Game.BoardStruck(5, 5);

        Assert.Null(run.Game.Score);
        Assert.Equal((0, 70), (run.Engine.Settings.GetInt("score"), run.Engine.Settings.GetInt("highscore")));
    }

    [Fact]
    public void TheBest_IsKeptAcrossRunsAndLaunches()
    {
        var first = Toward(8, 10);
        Assert.True(first.RunUntil(() => first.Game.finish));
        first.World.RunSeconds(1.5f);

        // The next launch, on the same data folder, scores less: the best stays at the first run's 80.
        var second = Toward(3, 2, GameWorld.Relaunch(first.World));
        Assert.Equal(80, DataController.instance!.Highscore);
        Assert.True(second.RunUntil(() => second.Game.finish));

        Assert.Equal(new RunScore(3, 2, 80), second.Game.Score);
        Assert.Equal((6, 80), (second.Engine.Settings.GetInt("score"), second.Engine.Settings.GetInt("highscore")));
        var third = GameWorld.Relaunch(second.World);
        Assert.Equal((6, 80), (third.Engine.Settings.GetInt("score"), third.Engine.Settings.GetInt("highscore")));
    }
}
