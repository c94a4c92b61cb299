/*
 * Checks how the game attaches to an engine: what Install sets up, how the end of a run reaches
 * the Runs.Ended event of its own engine's game, and whose components the static slots hold. Two
 * of the tests start a second engine in the same process, to separate what is kept per engine from
 * what both share.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Data;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Entry;

public class HopchainGameTests
{
    [Fact]
    public void Install_PointsPlayerDataAtTheEnginesFolder_AndBuildsTheStartSceneThenEveryLevel()
    {
        var world = new GameWorld();
        var game = HopchainGame.Install(world.Engine);

        Assert.Equal(world.Engine.DataFolder, BinarySerializer.persistentDataPath);
        Assert.Same(game, HopchainGame.Of(world.Engine));
        // The extra one is the start scene: three level files would give four scenes.
        Assert.Equal(1 + game.LevelFiles.Count, world.Engine.Scenes.SceneCount);
        // Every shipped level, in the order of its number: level10 after level9, not after level1.
        Assert.NotEmpty(game.LevelFiles);
        Assert.Equal(Enumerable.Range(1, game.LevelFiles.Count).Select(i => $"level{i}.json"), game.LevelFiles.Select(Path.GetFileName));
        Assert.Throws<InvalidOperationException>(() => HopchainGame.Install(world.Engine));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryEndOfARun_IsReportedOnce_ToTheGameOfItsOwnEngine(bool won)
    {
        // This game only listens; an outcome arriving here would mean that a run was reported
        // across engines.
        var other = HopchainGame.Install(new GameWorld().Engine);
        var otherRuns = new List<RunOutcome>();
        other.Runs.Ended += otherRuns.Add;

        var run = new LevelRun(LevelFixtures.TourFolder);
        var runs = new List<RunOutcome>();
        HopchainGame.Of(run.Engine)!.Runs.Ended += runs.Add;
        run.PressPlay();
        run.World.RunSeconds(1f);
        // Twice: the controller accepts only the first end of a run.
        for (int i = 0; i < 2; i++)
        {
            if (won) run.Controller.PlayerWin();
            else run.Controller.OnPlayerLose();
        }

        var outcome = Assert.Single(runs);
        // Seconds is copied from the outcome itself, so this line really compares the other three
        // values; the time gets its own range below.
        Assert.Equal(new RunOutcome(1, won, outcome.Seconds, run.Body.BallsCount), outcome);
        Assert.InRange(outcome.Seconds, 0.9, 1.1);
        Assert.Empty(otherRuns);
    }

    [Fact]
    public void AnEngineStartedAfterAnother_FindsOnlyItsOwnControllersInTheStaticSlots()
    {
        var first = new LevelRun(LevelFixtures.TourFolder);
        var second = new LevelRun(LevelFixtures.TourFolder);

        Component?[] slots =
        [
            GameController.instance, BallsManager.Instance, BallMovement.Instance, LevelEnd.Instance,
            GateEffectManager.Instance, PageController.instance,
        ];
        // Static slots are shared by both engines, so starting the second must replace what the
        // first left there.
        Assert.All(slots, slot => Assert.Same(second.Engine, slot!.Engine));
        Assert.NotSame(first.Engine, second.Engine);
    }
}
