/*
 * Checks how a Colors palette answers fixed lookups and random draws. Palette builds a new palette
 * on each call but reuses the static materials, so tests can compare materials by name or by
 * reference. The cases cover duplicate and missing material entries, the reach of the random
 * draws, and a palette with nothing in it.
 */
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Track;

public class ColorsTests
{
    private static readonly Material RedA = new("red a", Color.Red);
    private static readonly Material RedB = new("red b", Color.Red);
    private static readonly Material Blue = new("blue", Color.Blue);

    /// <summary>
    /// The two red entries hold different materials, which makes the first match visible, and blue
    /// comes first so that the fallback differs from both.
    /// </summary>
    private static Colors Palette() => new()
    {
        colors = [Color.Red, Color.Green, Color.Blue],
        gradients = [new ColorGradient(Color.Red, Color.Blue), new ColorGradient(Color.Green, Color.White)],
        materials =
        [
            new Matrials { color = GateColor.Blue, material = Blue },
            new Matrials { color = GateColor.Red, material = RedA },
            new Matrials { color = GateColor.Red, material = RedB },
        ],
    };

    [Theory]
    [InlineData(GateColor.Blue, "blue")]
    [InlineData(GateColor.Red, "red a")]   // two entries: the first wins
    [InlineData(GateColor.Green, "blue")]  // no entry: entry 0
    [InlineData(GateColor.Move, "blue")]
    public void GetMaterial_TakesTheFirstEntryForTheColour_OrEntryZero(GateColor color, string material)
    {
        Assert.Equal(material, Palette().GetMaterial(color)!.Name);
    }

    [Fact]
    public void Lookups_HandOutThePalettesOwnObjects()
    {
        var palette = Palette();

        // The list itself is handed out, not a copy, so a caller that changes it changes the
        // palette.
        Assert.Same(palette.colors, palette.GetAllColors());
        Assert.Same(palette.gradients[0], palette.GetGradient());
    }

    [Fact]
    public void RandomDraws_ReachEveryEntry_AndNothingElse()
    {
        var palette = Palette();
        var colors = new HashSet<Color>();
        var gradients = new HashSet<ColorGradient>();
        var materials = new HashSet<Material>();
        // With at most three entries per list, 300 even draws make missing one of them practically
        // impossible.
        for (int i = 0; i < 300; i++)
        {
            colors.Add(palette.GetRandomColor());
            gradients.Add(palette.GetRandomGradient());
            materials.Add(palette.GetRandomMaterial()!);
        }

        Assert.Equal(palette.colors.ToHashSet(), colors);
        Assert.Equal(palette.gradients.ToHashSet(), gradients);
        Assert.Equal(new HashSet<Material> { Blue, RedA, RedB }, materials);
    }

    [Fact]
    public void AnEmptyPalette_AnswersNeutralLooksInsteadOfThrowing()
    {
        var empty = new Colors();

        Assert.Equal(Color.White, empty.GetRandomColor());
        Assert.Equal(Color.White, empty.GetRandomGradient().Evaluate(0.5f));
        Assert.Equal(Color.White, empty.GetGradient().Evaluate(0f));
        Assert.Null(empty.GetRandomMaterial());
        Assert.Null(empty.GetMaterial(GateColor.Red));
    }
}
