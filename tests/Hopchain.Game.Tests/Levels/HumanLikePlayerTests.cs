using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// The human-like player of the level check: it acts only on what it saw a reaction time before, its mistakes
/// come from its own seed and leave the level's draws alone, and the difficulty it measures tells an open
/// road from one that asks for quick hands.
/// </summary>
public class HumanLikePlayerTests
{
    [Theory]
    [InlineData(20, 0.25f)]
    [InlineData(30, 0.25f)]
    [InlineData(60, 0.25f)]
    [InlineData(144, 0.25f)]
    [InlineData(60, 0.6f)]
    public void ItActsOnlyOnLanesItSawAReactionTimeBefore(int fps, float reaction)
    {
        var world = new GameWorld(1f / fps);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });
        world.Engine.Random = new Random(5);
        Assert.True(world.Engine.Scenes.LoadScene(5));
        var player = new HumanLikePlayer(world.Engine, seed: 5, reaction);
        var seen = new List<(double At, float Lane)>();
        int acted = 0, lanes = 0;
        float lastLane = float.NaN;

        for (int frame = 0; frame < 12 * fps; frame++)
        {
            world.Step(player.NextInput());
            double now = world.Engine.Time.RealTime;
            if (!BallMovement.Instance.IsAlive() || !BallMovement.Instance.Active) continue;
            seen.Add((now, player.Seeing));
            if (!player.Acting) continue;
            acted++;
            float lane = player.ActingOn;
            if (lane != lastLane) lanes++;
            lastLane = lane;
            // Some frame at least a reaction time ago saw this lane.
            Assert.Contains(seen, s => s.Lane == lane && s.At <= now - reaction + 1e-6);
        }

        Assert.True(acted > 5 * fps, $"it acted on {acted} frames");
        Assert.True(lanes > 3, $"it kept to {lanes} lanes: nothing was steered round");
    }

    /// <summary>An open road forgives any reaction tried; a slalom of holes two hops apart does not.</summary>
    [Theory]
    [InlineData("[]", true)]
    [InlineData("""[{ "from": 23, "to": 27, "x": 1.7, "width": 2.6 }, { "from": 33, "to": 37, "x": -1.7, "width": 2.6 }, { "from": 43, "to": 47, "x": 1.7, "width": 2.6 }]""", false)]
    public void TheDifficulty_IsTheSlowestReactionThatStillWins(string gaps, bool forgivesAll)
    {
        using var folder = new LevelFolder();
        var file = LevelFixtures.Small();
        foreach (string field in new[] { "gateRows", "gates", "obstacles", "jumpPads" }) LevelFixtures.Set(file, field, null);
        LevelFixtures.Set(file, "gaps", gaps);
        folder.Write("level1.json", file.ToJsonString());
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = folder.Path });

        float slack = LevelDifficulty.Slack(world.Engine, 1, seed: 4);

        if (forgivesAll) Assert.Equal(LevelDifficulty.Reactions[^1], slack);
        else Assert.InRange(slack, 0f, LevelDifficulty.Reactions[^2]);
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameRun()
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });

        var once = LevelTrial.PlayHumanLike(world.Engine, 8, 30, seed: 3);
        var again = LevelTrial.PlayHumanLike(world.Engine, 8, 30, seed: 3);

        Assert.Equal(once, again);
    }
}
