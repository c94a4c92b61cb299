namespace Hopchain.Game.Tests.Levels;

/// <summary>What a seed decides: every gate's count and the snake's colours, so a seeded run repeats.</summary>
public class SeededRunTests
{
    private static (string Counts, string Colors) Draws(int seed)
    {
        var run = new LevelRun(LevelFixtures.LevelsFolder, buildIndex: 2, seed: seed);
        var gates = run.Engine.FindObjectsOfType<Gates>().OrderBy(g => g.Owner.Position.Z).ThenBy(g => g.Owner.Position.X);
        string counts = string.Join(",", gates.Select(g => g.text!.Text));
        string colors = string.Join(",", run.Body.bodyParts.Select(b => b.Color.ToString()));
        return (counts, colors);
    }

    [Fact]
    public void TheSameSeed_DrawsTheSameGatesAndColours_AndAnotherSeedOthers()
    {
        var first = Draws(11);
        var again = Draws(11);
        var other = Draws(12);
        var third = Draws(13);

        Assert.Equal(first, again);
        // Any one other seed might repeat the colours (a level has three gradients); two in a row do not.
        Assert.NotEqual(first.Counts, other.Counts);
        Assert.True(first.Colors != other.Colors || first.Colors != third.Colors, "the gradient does not follow the seed");
    }
}

