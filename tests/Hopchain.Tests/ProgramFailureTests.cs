/*
 * Starts the game as a child process in situations it must leave or survive cleanly, and checks
 * its exit code, its standard error and what it leaves in the data folder. The table-driven test
 * covers bad arguments and unwritable output. The others send a signal to a running game, play
 * over a data folder that cannot be written, and play past a broken level file. Each test passes
 * its own temporary data folder, so no saved state carries over from one to the next.
 */
using System.Diagnostics;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>
/// The program's way out of what used to end in a stack trace or a silent success: each is one line on stderr
/// and the exit code a command-line tool gives. SIGTERM and SIGINT quit as the quit button does.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class ProgramFailureTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a fresh
    /// folder, which Dispose removes afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only the path: nothing is created by reading it. A test that needs the folder to exist
    /// beforehand makes it itself.
    /// </summary>
    private string Data => _folder.File("data");

    // Output sent to a full disk, as `> /dev/full` does: the shell redirects before the game starts.
    private static readonly string[] ToFullDisk = ["/bin/sh", "-c", "exec \"$0\" \"$@\" > /dev/full"];

    /// <summary>
    /// Each row gives a name for the failure message, the arguments, whether standard output goes
    /// to the full disk, the exit code and the start of the error line. Failed output ends with 1,
    /// arguments that cannot be carried out with 2.
    /// </summary>
    public static TheoryData<string, string[], bool, int, string> Cases => new()
    {
        { "version to a full disk", ["--version"], true, 1, "cannot write to standard output: No space left on device" },
        { "help to a full disk", ["--help"], true, 1, "cannot write to standard output: No space left on device" },
        { "frame statistics to a full disk", ["--headless", "--frames", "5", "--frame-stats"], true, 1, "cannot write to standard output: No space left on device" },
        { "an empty levels folder name", ["--levels", "", "--headless", "--frames", "5"], false, 2, "--levels: an empty folder name" },
        { "no level files, headless", ["--levels", "/proc/self/fdinfo", "--headless"], false, 2, "no level to play: '/proc/self/fdinfo' holds no level files" },
        { "no levels folder, a counted run", ["--levels", "/nonexistent-hopchain-levels", "--frames", "5"], false, 2, "no level to play: the levels folder '/nonexistent-hopchain-levels' does not exist" },
        { "a screenshot folder that takes no file", ["--screenshot", "/proc/hopchain.png", "--frames", "5"], false, 2, "--screenshot: folder '/proc' cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailure_IsOneLine_AndItsExitCode(string what, string[] arguments, bool toFullDisk, int exitCode, string line)
    {
        var run = ChildProcess.Run("Hopchain.dll", [.. arguments, "--data-dir", Data], wrapper: toFullDisk ? ToFullDisk : null);

        Assert.True(run.ExitCode == exitCode, $"{what}: exit {run.ExitCode}: {run.StandardError}");
        // Fails on no line as well as on two, so both a silent failure and a stack trace are
        // caught.
        string only = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(line, only);
    }

    [WindowTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    public void ASignal_QuitsAsTheQuitButtonDoes_SavingTheWindowAndReleasingTheLock(string signal, int number)
    {
        using var game = ChildProcess.Start("Hopchain.dll", ["--data-dir", Data], display.Display,
            new Dictionary<string, string> { [FirstFrameMark.Variable] = "1" });
        // Read in the background, so a full error pipe cannot block the game while this thread
        // waits for its standard output.
        var errors = game.StandardError.ReadToEndAsync();
        // Blocks until the game reports its first frame, so the signal reaches a game that is
        // already running. A game that ends earlier gives null and fails here.
        Assert.Equal(FirstFrameMark.Line, game.StandardOutput.ReadLine());

        // Process.Kill would send SIGKILL on Linux, which a program cannot handle, so the kill
        // command delivers the signal under test.
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])!)
            kill.WaitForExit();
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(60));
        // A game that ignores the signal is ended here, so that it does not outlive the failed
        // test.
        if (!ended) game.Kill(entireProcessTree: true);

        Assert.True(ended, "the game did not end");
        // The shell convention for an end by signal: 128 + 15 = 143 for TERM, 128 + 2 = 130 for
        // INT.
        Assert.True(game.ExitCode == 128 + number, $"exit {game.ExitCode}: {errors.Result}");
        Assert.True(WindowPlacement.TryRead(File.ReadAllBytes(Path.Combine(Data, WindowPlacement.FileName)), out _, out string problem), problem);
        // Taking the lock from this process shows that the game let it go. It is released at the
        // end of the method, before Dispose removes the folder.
        using var again = DataFolderLock.Acquire(Data);
        Assert.True(again.Held);
    }

    // Root writes any folder, so the player who cannot is played by "nobody", over a folder only root may write.
    [WindowFact]
    public void AReadOnlyDataFolder_IsSaidOnce()
    {
        // && binds tighter than ||, so the test returns early on Windows, for a user other than
        // root, or when runuser is at neither path.
        if (OperatingSystem.IsWindows() || Environment.UserName != "root" || !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser"))
            return;
        Directory.CreateDirectory(Data);
        // Mode 755: "nobody" must be able to pass through the parent folder to reach the data
        // folder.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // Mode 555, owned by root: "nobody" can list the folder but can neither create files in it
        // nor change its mode.
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        // Both home variables point to a folder "nobody" can read, since root's own home may be
        // closed to it. The "--" ends runuser's options, so those after it go to the game.
        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "120", "--autoplay", "--data-dir", Data], display.Display, 120,
            new Dictionary<string, string> { ["HOME"] = _folder.Path, ["DOTNET_CLI_HOME"] = _folder.Path },
            wrapper: ["runuser", "-u", "nobody", "--"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        // Only lines that name the data folder count, so unrelated messages on standard error do
        // not break the single-line check.
        string[] aboutTheFolder = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.Contains(Data, StringComparison.Ordinal)).ToArray();
        string only = Assert.Single(aboutTheFolder);
        Assert.Contains("progress cannot be saved: data folder is read-only", only);
    }

    // Used to replay the level before the broken one and credit its win to the broken one.
    [Fact]
    public void ABrokenLevelInPlay_IsSkippedToTheNextThatLoads_AndNothingIsCreditedToIt()
    {
        string levels = _folder.File("levels");
        Directory.CreateDirectory(levels);
        foreach (string level in new[] { "level1.json", "level3.json" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "levels", level), Path.Combine(levels, level));
        // The column in the expected message counts from 1: "{" is column 1, the space 2 and the
        // "b" that cannot start a property name 3.
        File.WriteAllText(Path.Combine(levels, "level2.json"), "{ broken");

        var run = ChildProcess.Run("Hopchain.dll", ["--headless", "--autoplay", "--frames", "6000", "--levels", levels, "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        string[] runs = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("run ")).ToArray();
        // Guards the indexing below, and shows that 6000 frames were enough to finish two runs.
        Assert.True(runs.Length >= 2, string.Join("\n", runs));
        Assert.StartsWith("run level=1 result=won", runs[0]);
        Assert.StartsWith("run level=3 result=won", runs[1]);
        Assert.DoesNotContain(runs, l => l.StartsWith("run level=2 "));
        Assert.Contains("levels/level2.json: not valid JSON at line 1, column 3", run.StandardError);
        Assert.Contains("Level 2 could not be loaded; playing level 3 in its place", run.StandardError);
    }
}
