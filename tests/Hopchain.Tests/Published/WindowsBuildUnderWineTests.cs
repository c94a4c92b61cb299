/*
 * Runs the packed Windows program under Wine and judges it by exit codes, printed text and the
 * files it leaves. The constructor asks Launch for the Wine prefix before each test, and
 * PublishedBuilds supplies the program, packed on first use. One test compares the program with
 * the Linux build's output, so both builds run there with the same arguments. Data folders handed
 * to the Windows program go through Launch.OnZDrive, while the test itself uses the host's paths.
 */
namespace Hopchain.Tests.Published;

/// <summary>
/// The Windows build as a Windows player runs it, under Wine with Mesa's software OpenGL: it speaks to the
/// terminal, plays as the Linux build does and keeps its data in %APPDATA%. (Its window: PublishedWindowTests.)
/// </summary>
public sealed class WindowsBuildUnderWineTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before each one. Null stands where
    /// PublishedWindowTests passes its X display; the runs here need no window.
    /// </summary>
    public WindowsBuildUnderWineTests()
    {
        if (Launch.WineInstalled)
            _ = Launch.Prefix(null);
    }

    [WineFact]
    public async Task FromATerminal_TheWindowedProgramPrintsItsVersionHelpAndErrors()
    {
        string exe = await PublishedBuilds.WindowsProgram();

        var version = await Launch.Run(exe, ["--version"]);
        var help = await Launch.Run(exe, ["--help"]);
        var wrong = await Launch.Run(exe, ["--fps", "0"]);

        // The expected texts come from the game's own constants, so rewording the version or help
        // needs no change here. Comparing pairs shows exit code and text together on failure.
        Assert.Equal((0, Hopchain.GameVersion.Text), (version.ExitCode, version.StandardOutput.Trim()));
        Assert.Equal((0, ProgramOptions.Usage.Trim()), (help.ExitCode, help.StandardOutput.Trim()));
        // A bad option exits with 2, distinct from the 1 that PublishedWindowTests expects when
        // the window cannot open.
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("--fps: '0' is not a whole number of at least 1", wrong.StandardError);
    }

    [WineFact]
    public async Task ASeededHeadlessRun_EndsAsTheLinuxBuildsDoes()
    {
        using var data = new Hopchain.TestSupport.TempFolder();
        string[] run = ["--headless", "--autoplay", "--seed", "7", "--frames", "4000"];

        var linux = await Launch.Run(await PublishedBuilds.LinuxProgram(), [.. run, "--data-dir", data.File("linux")]);
        var windows = await Launch.Run(await PublishedBuilds.WindowsProgram(), [.. run, "--data-dir", Launch.OnZDrive(data.File("windows"))]);

        Assert.True(linux.ExitCode == 0, linux.StandardError);
        Assert.True(windows.ExitCode == 0, windows.StandardError);
        string[] results = Results(linux.StandardOutput);
        // Without this, two runs that printed no result lines would compare as equal.
        Assert.NotEmpty(results);
        Assert.Equal(results, Results(windows.StandardOutput));
    }

    // Earlier builds kept it in %USERPROFILE%\.local\share\hopchain; the prefix is the test run's own.
    [WineFact]
    public async Task TheDataFolder_IsInAppData_MovedOnceFromWhereEarlierBuildsKeptIt()
    {
        string user = await Launch.WineUserFolder();
        string earlier = Path.Combine(user, ".local", "share", "hopchain");
        string wanted = Path.Combine(user, "AppData", "Roaming", "Hopchain");
        Directory.CreateDirectory(Path.Combine(earlier, "GameData"));
        File.WriteAllText(Path.Combine(earlier, "GameData", "kept.txt"), "kept");
        // No --data-dir here, unlike the other runs: the program has to choose its folder itself.
        // The old folder must already hold a file before the first start, or there would be
        // nothing to move.
        string[] run = ["--headless", "--frames", "5"];

        var first = await Launch.Run(await PublishedBuilds.WindowsProgram(), run);
        var second = await Launch.Run(await PublishedBuilds.WindowsProgram(), run);

        Assert.True(first.ExitCode == 0, first.StandardError);
        Assert.Single(first.StandardOutput.Split('\n'), line => line.Contains("data folder", StringComparison.Ordinal));
        // The message is matched in three pieces because the Wine user's name stands between them
        // and varies by machine.
        Assert.Contains(@"moved the data folder from 'C:\users\", first.StandardOutput);
        Assert.Contains(@"\.local\share\hopchain' to 'C:\users\", first.StandardOutput);
        Assert.Contains(@"\AppData\Roaming\Hopchain'", first.StandardOutput);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(wanted, "GameData", "kept.txt")));
        Assert.True(File.Exists(Path.Combine(wanted, "settings.json")), "the game did not keep its settings in %APPDATA%\\Hopchain");
        Assert.False(Directory.Exists(earlier));
        Assert.DoesNotContain("data folder", second.StandardOutput);
    }

    /// <summary>
    /// Keeps the lines that begin with "run ", in order and untrimmed, so log lines that differ
    /// between the systems do not count.
    /// </summary>
    private static string[] Results(string output) =>
        output.Split('\n').Where(line => line.StartsWith("run ", StringComparison.Ordinal)).ToArray();
}
