/*
 * Pins how the command line becomes a ProgramOptions value. Each test hands an argument list to
 * ProgramOptions.Parse and checks both results: accepted input gives options and a null error,
 * refused input gives null options and one exact message. The messages are compared whole, so
 * rewording one in the parser means changing it here too.
 */
using Hopchain;

namespace Hopchain.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var options = ProgramOptions.Parse(
            ["--data-dir", "/tmp/x", "--level", "2", "--autoplay", "--frames", "600", "--screenshot", "shot.png", "--seed", "7", "--levels", "drafts", "--diagnostics", "--frame-stats", "--uncapped"], out var error);

        Assert.Null(error);
        // Compares by value, so an option that is misread fails, and so does a property not named
        // here that moved from its default.
        Assert.Equal(new ProgramOptions { DataDir = "/tmp/x", Level = 2, Autoplay = true, Frames = 600, Screenshot = "shot.png", Seed = 7, LevelsDir = "drafts", Diagnostics = true, FrameStats = true, Uncapped = true }, options);
    }

    [Theory]
    [InlineData("--check-levels", true, null)]
    [InlineData("--check-level 12", false, 12)]
    public void TheLevelCheck_IsRead(string commandLine, bool all, int? one)
    {
        // "--check-level 12" splits into an option and its value, while "--check-levels" stands
        // alone. One sets the number and leaves the flag false, the other sets the flag and leaves
        // the number null. Both accept a levels folder and a data folder beside them.
        var options = ProgramOptions.Parse([.. commandLine.Split(' '), "--levels", "drafts", "--data-dir", "/tmp/c"], out var error);

        Assert.Null(error);
        Assert.Equal(new ProgramOptions { CheckLevels = all, CheckLevel = one, LevelsDir = "drafts", DataDir = "/tmp/c" }, options);
    }

    [Fact]
    public void Fps_IsReadWithHeadless()
    {
        var options = ProgramOptions.Parse(["--headless", "--fps", "144"], out var error);

        Assert.Null(error);
        Assert.Equal(new ProgramOptions { Headless = true, Fps = 144 }, options);
    }

    /// <summary>
    /// The rows fix the limits: counts and level numbers start at 1, a seed at 0, and --fps ends at
    /// 1000. In "--data-dir --headless" the second option is not taken as the folder, so the value
    /// is missing, while "-1" after --level is taken as a value and then refused for its range. The
    /// later rows refuse options that are valid alone but not together.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast' (see --help)")]
    [InlineData("level", "unexpected argument 'level' (see --help)")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number of at least 1")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of at least 1")]
    [InlineData("--level -1", "--level: '-1' is not a whole number of at least 1")]
    [InlineData("--level 0", "--level: '0' is not a whole number of at least 1")]
    [InlineData("--headless --fps 0", "--fps: '0' is not a whole number of at least 1")]
    [InlineData("--headless --fps 1001", "--fps: 1001 is more than 1000")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed x", "--seed: 'x' is not a whole number of at least 0")]
    [InlineData("--check-level 0", "--check-level: '0' is not a whole number of at least 1")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--check-levels --autoplay", "--check-levels and --check-level play with their own frame rates and seeds: they take only --levels and --data-dir")]
    [InlineData("--check-level 3 --seed 4", "--check-levels and --check-level play with their own frame rates and seeds: they take only --levels and --data-dir")]
    [InlineData("--screenshot shot.jpg", "--screenshot: 'shot.jpg' must name a .png file")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window: it cannot be combined with --headless")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay r.hcreplay --seed 3", "--replay plays the level, seed and steering it recorded: it cannot be combined with --level, --seed, --autoplay, --diagnostics or the checks")]
    [InlineData("--replay r.hcreplay --autoplay", "--replay plays the level, seed and steering it recorded: it cannot be combined with --level, --seed, --autoplay, --diagnostics or the checks")]
    [InlineData("--record /no/such/folder/r.hcreplay", "--record: folder '/no/such/folder' does not exist")]
    public void BadInput_GetsOneClearLine(string commandLine, string expected)
    {
        // Splitting at each space means no value in this table can contain one; the test below
        // uses another separator for that.
        var options = ProgramOptions.Parse(commandLine.Split(' '), out var error);

        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    // Arguments split at '|', so a value can be empty.
    [Theory]
    [InlineData("--data-dir|", "--data-dir: needs a folder, got an empty value")]
    [InlineData("--data-dir| ", "--data-dir: needs a folder, got an empty value")]
    [InlineData("--screenshot|/no-such-hopchain-folder/shot.png", "--screenshot: folder '/no-such-hopchain-folder' does not exist")]
    public void ValuesThatCannotWork_AreRefusedBeforeTheRun(string commandLine, string expected)
    {
        // Split keeps empty entries, so "--data-dir|" becomes the option and an empty string. The
        // second row passes a single space, which must be refused with the same message as the
        // empty value.
        var options = ProgramOptions.Parse(commandLine.Split('|'), out var error);

        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
