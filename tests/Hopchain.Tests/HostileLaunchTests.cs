using System.Diagnostics;
using System.Net.Sockets;
using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>Launches in surroundings that used to crash the program or lose the player's progress.</summary>
[Collection(RunsAlone.Name)]
public sealed class HostileLaunchTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Data => _folder.File("data");

    private static string OneLine(ChildProcess.Result run)
    {
        string[] lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(lines);
    }

    // All used to end in a segmentation fault inside the window library, which speaks X11 only: a Wayland
    // session without XWayland, its compositor answering or not, gave it no display to open.
    [Theory]
    [InlineData("DISPLAY", ":77", false, "no X server answers at DISPLAY ':77'")]
    [InlineData("WAYLAND_DISPLAY", "hopchain-no-compositor", false, "DISPLAY is not set, and the game's window needs X11")]
    [InlineData("WAYLAND_DISPLAY", "hopchain-compositor", true, "DISPLAY is not set, and the game's window needs X11")]
    public void ADisplayTheWindowCannotOpen_FailsWithOneLine_ExitsOne_AndMakesNoDataFolder(string variable, string value, bool listening, string expected)
    {
        if (!OperatingSystem.IsLinux() || File.Exists("/tmp/.X11-unix/X77")) return;
        var environment = new Dictionary<string, string> { [variable] = value, ["XDG_RUNTIME_DIR"] = _folder.Path };
        using var compositor = listening ? ListenAt(_folder.File(value)) : null;

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "5", "--data-dir", Data], environment: environment);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("cannot open the game window: ", OneLine(run));
        Assert.Contains(expected, run.StandardError);
        Assert.False(Directory.Exists(Data));
    }

    /// <summary>A socket that accepts connections where a Wayland compositor would listen.</summary>
    private static Socket ListenAt(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        return socket;
    }

    // Mesa offers no more than these versions; the window library then crashed asking its missing window
    // where it stood. Below 3.3 the launch says what it found and makes nothing; 3.3 itself opens the game.
    [WindowTheory]
    [InlineData("2.1", "120", "the display offers OpenGL 2.1 (")]
    [InlineData("3.2", "150", "the display offers OpenGL 3.2 (")]
    [InlineData("3.3", "330", null)]
    public void ADisplayWithoutOpenGl33_FailsWithOneLine_ExitsOne_AndMakesNoDataFolder(string version, string shading, string? expected)
    {
        var environment = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = version, ["MESA_GLSL_VERSION_OVERRIDE"] = shading };

        var run = ChildProcess.Run("Hopchain.dll", ["--frames", "5", "--data-dir", Data], display.Display, environment: environment);

        if (expected is null)
        {
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            Assert.True(File.Exists(Path.Combine(Data, Log.FileName)), "the game that opened kept no log");
            return;
        }
        Assert.Equal(1, run.ExitCode);
        string line = OneLine(run);
        Assert.StartsWith("cannot open the game window: " + expected, line);
        Assert.EndsWith("), the game needs OpenGL 3.3 (use --headless to run without one)", line);
        Assert.False(Directory.Exists(Data), "the launch that could not open its window made the data folder");
    }

    [Fact]
    public void ASecondGameOnTheSameFolder_SaysSoAndExitsTwo_AndAKilledGameLeavesNoLock()
    {
        var first = ChildProcess.Start("Hopchain.dll", ["--headless", "--data-dir", Data]);
        try
        {
            // The running game holds the lock once its log is open; wait for that, at most a minute.
            string log = Path.Combine(Data, Log.FileName);
            for (int i = 0; i < 600 && !File.Exists(log); i++) Thread.Sleep(100);
            Assert.True(File.Exists(log), "the first game never started");

            var second = ChildProcess.Run("Hopchain.dll", ["--headless", "--frames", "5", "--data-dir", Data]);

            Assert.Equal(2, second.ExitCode);
            Assert.Contains("another Hopchain game is using it", OneLine(second));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            first.Dispose();
        }

        var after = ChildProcess.Run("Hopchain.dll", ["--headless", "--frames", "5", "--data-dir", Data]);
        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.StandardError}");
    }

    [Fact]
    public void LevelByNumber_WithABrokenFile_ExitsTwoWithTheFilesLine()
    {
        // The program reads levels/ beside itself, so a copy of it gets a broken first level.
        string copy = _folder.File("program");
        Directory.CreateDirectory(Path.Combine(copy, "levels"));
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(copy, "levels", "level1.json"), "{ \"name\": \"\\ud800\" }");

        var run = ChildProcess.Run(Path.Combine(copy, "Hopchain.dll"), ["--headless", "--level", "1", "--data-dir", Data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("levels/level1.json: name: holds half of a surrogate pair (\\u escape), which is not text", OneLine(run));
    }
}
