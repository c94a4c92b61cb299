/*
 * Covers the harness's command line without starting it. Parse returns either the options or null
 * with a one-line error, and ForMode turns options back into arguments for a child run, so the two
 * must agree. Options compare by value, which lets one assertion cover all their properties.
 */
using Hopchain.Bench.Frames;

namespace Hopchain.Tests.Harness;

public class HarnessOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var options = HarnessOptions.Parse(
            ["--level", "3", "--seed", "9", "--balls", "40", "--frames", "120", "--capped", "--multisampling", "4x", "--no-phases"], out var error);

        Assert.Null(error);
        // Values are chosen to be told apart, so an option stored in another's place shows.
        Assert.Equal(new HarnessOptions { Level = 3, Seed = 9, Balls = 40, Frames = 120, Capped = true, Multisampling = "4x", Phases = false }, options);
    }

    [Theory]
    [InlineData("--level 2 --seed 5 --balls 12 --frames 90 --capped --no-phases")]
    [InlineData("--balls 10000")]
    [InlineData("--frames 50")]
    public void AChildForOneWindowMode_MeasuresWhatWasAsked(string commandLine)
    {
        var asked = HarnessOptions.Parse(commandLine.Split(' '), out _)!;

        // Round trip: what ForMode leaves out or misspells comes back as a default or an error,
        // and the comparison below fails.
        var child = HarnessOptions.Parse(asked.ForMode("off"), out var error);

        Assert.Null(error);
        Assert.Equal(asked with { Multisampling = "off" }, child);
    }

    /// <summary>
    /// The first five cases break on a single value, the next three on how options combine: --balls
    /// 0 is accepted alone, since its minimum is 0, but not with --level. A lone --frames has no
    /// following argument to read.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level: '0' is not a whole number of at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--balls -3", "--balls: '-3' is not a whole number of at least 0")]
    [InlineData("--multisampling 8x", "--multisampling: '8x' is neither off nor 4x")]
    [InlineData("--picture shot.bmp", "--picture: 'shot.bmp' must name a .png file")]
    [InlineData("--level 1 --picture shot.png", "--picture saves the sample scene: it cannot be combined with --level")]
    [InlineData("--seed 4", "--seed draws a level's gates and colours: it needs --level")]
    [InlineData("--level 1 --balls 0", "--balls: a level's snake starts with at least one ball")]
    [InlineData("--uncapped", "unknown argument '--uncapped' (see --help)")]
    public void AMistake_IsOneLineNamingTheOption(string commandLine, string expected)
    {
        Assert.Null(HarnessOptions.Parse(commandLine.Split(' '), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void TheBareLoopsPicture_LiesBesideTheEngines() =>
        Assert.Equal(Path.Combine("shots", "frame.bare.png"), HarnessOptions.BarePicture(Path.Combine("shots", "frame.png")));
}
