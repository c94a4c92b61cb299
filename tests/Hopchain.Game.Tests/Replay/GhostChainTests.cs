using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Replay;

/// <summary>A level played again shows the best run's chain beside the player's, unless the ghost switch is off.</summary>
public class GhostChainTests
{
    private static GameWorld PlayOnce(GameWorld world, int level)
    {
        var game = HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder, StartLevel = level });
        bool ended = false;
        game.Runs.Ended += _ => ended = true;
        world.Engine.Scenes.LoadScene(0);
        var player = new Autoplayer(world.Engine);
        for (int i = 0; i < 60 * 90 && !ended; i++) world.Step(player.NextInput());
        Assert.True(ended);
        return world;
    }

    private static GhostChain? Ghost(GameEngine engine) => engine.FindObjectOfType<GhostChain>();

    [Theory]
    [InlineData(20, true)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    [InlineData(60, false)]
    public void PlayedAgain_TheBestRunsChainRunsAlong_UnlessSwitchedOff(int framesPerSecond, bool ghostOn)
    {
        var first = new GameWorld(1f / framesPerSecond);
        Assert.Null(Ghost(PlayOnce(first, 1).Engine)); // the first play has no best run to show

        using var again = GameWorld.Relaunch(first, 1f / framesPerSecond);
        if (!ghostOn) again.Engine.Settings.SetInt(Replays.GhostSettingKey, 0);
        HopchainGame.Install(again.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder, StartLevel = 1 });
        again.Engine.Scenes.LoadScene(0);
        Assert.True(again.RunUntil(() => GameController.instance.IsAlive() && GameController.instance.IsRunning, framesPerSecond * 5));
        var ghost = Ghost(again.Engine);
        Assert.NotNull(ghost);

        again.RunSeconds(1f);
        float early = ghost.HeadPosition.Z;
        again.RunSeconds(2f);
        if (!ghostOn)
        {
            Assert.Equal(0, ghost.Shown);
            return;
        }
        Assert.True(ghost.Shown > 1, $"{ghost.Shown} ghost balls");
        Assert.True(ghost.HeadPosition.Z > early + 5f, $"the ghost's head went from z {early} to {ghost.HeadPosition.Z}");
        var balls = Enumerable.Range(0, ghost.Owner.ChildCount).Select(ghost.Owner.GetChild)
            .Where(c => c.ActiveSelf).Select(c => c.Position.Z).ToList();
        Assert.Equal(ghost.Shown, balls.Count);
        Assert.True(balls.Zip(balls.Skip(1)).All(p => p.First > p.Second), "the ghost's balls trail behind its head");
    }

    [Fact]
    public void FramesWithTheGhostAndTheRecorder_AllocateNothing()
    {
        var first = new GameWorld();
        first.Engine.Random = new Random(LevelRun.Seed);
        PlayOnce(first, 1);
        using var again = GameWorld.Relaunch(first);
        // A seed whose stretch below the game itself crosses without allocating (no gate grows the chain's
        // lists there), so every byte counted would be the ghost's or the recorder's.
        again.Engine.Random = new Random(1);
        HopchainGame.Install(again.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder, StartLevel = 1 });
        again.Engine.Scenes.LoadScene(0);
        Assert.True(again.RunUntil(() => GameController.instance.IsAlive() && GameController.instance.IsRunning, 300));
        var ghost = Ghost(again.Engine)!;
        // Held still on open road: the chain hops on, the recorder records, the ghost runs beside it.
        var still = InputState.Holding(0f);
        // Past the first track elements' first turn (a burst, a label), which may still make their objects.
        again.Step(still, 120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        again.Step(still, 120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ghost.Shown > 0);
        Assert.True(Replays.Current!.Recorder.IsRecording);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ADamagedBestRun_IsPutAsideWithAWarning_AndTheNextRunIsKeptInItsPlace()
    {
        var world = new GameWorld();
        string best = Path.Combine(world.Services.DataFolder, Replays.FolderName, Replays.BestFileName(1));
        Directory.CreateDirectory(Path.GetDirectoryName(best)!);
        File.WriteAllText(best, "not a replay");

        PlayOnce(world, 1);

        Assert.Null(Ghost(world.Engine));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Best run not used") && l.Message.Contains(".corrupt-"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(best)!, Replays.BestFileName(1) + ".corrupt-*"));
        var kept = new RunRecording();
        ReplayFile.Load(best, kept);
        Assert.Equal(1, kept.Level);
        world.Dispose();
    }
}
