using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// Gate pairs used to meet in the middle, where the snake starts, so a player who did nothing hit one gate or
/// both. On every shipped level, each pair of gates side by side leaves the centre line clear for a whole ball
/// with room to spare: doing nothing is a choice of neither.
/// </summary>
public class GatePairTests
{
    // Room on each side of a ball on the centre line.
    private const float Spare = 0.2f;

    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        int count = Directory.GetFiles(LevelFixtures.LevelsFolder, "level*.json").Length;
        for (int level = 1; level <= count; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryPairOfGates_LeavesTheMiddleOpen(int level)
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });
        Assert.True(world.Engine.Scenes.LoadScene(level));
        world.Step();

        var gates = world.Engine.FindObjectsOfType<Gates>()
            .Select(g => g.GetComponent<Collider>()!.Bounds)
            .ToList();
        foreach (var gate in gates)
        {
            bool paired = gates.Any(other => other.Min.X != gate.Min.X && MathF.Abs(other.Center.Z - gate.Center.Z) < 0.5f);
            if (!paired) continue;
            float inner = MathF.Min(MathF.Abs(gate.Min.X), MathF.Abs(gate.Max.X));
            Assert.True(gate.Min.X > 0f || gate.Max.X < 0f, $"level {level}: a paired gate at z {gate.Center.Z} spans the centre line");
            Assert.True(inner >= BallTemplate.Radius + Spare,
                $"level {level}: the pair at z {gate.Center.Z:0.#} leaves {inner:0.##} each side of the centre line, under a ball's {BallTemplate.Radius} and {Spare} to spare");
        }
    }
}
