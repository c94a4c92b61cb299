using System.Diagnostics;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.Tests.Input;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Published;

/// <summary>
/// The published builds' windows on a private X display: the Windows build under Wine draws what the Linux
/// build draws, refuses an old OpenGL with the message, and a quick click on Play starts a level in both.
/// </summary>
public sealed class PublishedWindowTests : IClassFixture<XvfbDisplay>
{
    private readonly XvfbDisplay _display;

    public PublishedWindowTests(XvfbDisplay display)
    {
        _display = display;
        if (Launch.WineInstalled)
            _ = Launch.Prefix(display.Display);
    }

    // The same small window for both builds, where the first launch would fit one to the screen.
    private const string Placement = """{"x":0,"y":0,"width":438,"height":780,"fullscreen":false}""";
    private const int PlayX = 219, PlayY = 636;

    [WineWindowFact]
    public async Task TheWindowsBuild_DrawsTheMainMenuAsTheLinuxBuildDoes()
    {
        using var data = new Hopchain.TestSupport.TempFolder();
        string[] run = ["--frames", "90", "--fps", "60", "--seed", "3"];

        var linux = await Launch.Run(await PublishedBuilds.LinuxProgram(),
            [.. run, "--screenshot", data.File("linux.png"), "--data-dir", Placed(data.File("linux"))], _display.Display);
        var windows = await Launch.Run(await PublishedBuilds.WindowsProgram(),
            [.. run, "--screenshot", Launch.OnZDrive(data.File("windows.png")), "--data-dir", Launch.OnZDrive(Placed(data.File("windows")))], _display.Display);

        Assert.True(linux.ExitCode == 0, linux.StandardError);
        Assert.True(windows.ExitCode == 0, windows.StandardError);
        PngImage expected = PngImage.Load(data.File("linux.png")), actual = PngImage.Load(data.File("windows.png"));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        // The same Mesa rasteriser draws both; only the rounding along a few edges may differ.
        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected[x, y], actual[x, y]);
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 5)
                    differing++;
            }
        Assert.True(differing < expected.Width * expected.Height / 200, $"{differing} pixels differ between the Linux and the Windows build's menu");
        // Wine hands the drawing to Mesa's llvmpipe, a rasteriser on the CPU: no multisampling, as on Linux.
        Assert.Contains("llvmpipe", File.ReadAllText(Path.Combine(data.File("windows"), "hopchain.log")));
        Assert.Contains("edges are drawn without multisampling (it draws on the CPU)", File.ReadAllText(Path.Combine(data.File("windows"), "hopchain.log")));
    }

    // The driver is held to OpenGL 2.1: the window library would die inside its window creation.
    [WineWindowFact]
    public async Task TheWindowsBuild_WithoutOpenGl33_OpensNoWindow_AndOneLineSaysWhy()
    {
        using var data = new Hopchain.TestSupport.TempFolder();

        var run = await Launch.Run(await PublishedBuilds.WindowsProgram(), ["--frames", "30", "--data-dir", Launch.OnZDrive(data.Path)], _display.Display,
            new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", ["MESA_GLSL_VERSION_OVERRIDE"] = "120" });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open the game window: the display offers OpenGL 2.1 (", run.StandardError);
        Assert.Contains("the game needs OpenGL 3.3 (use --headless to run without one)", run.StandardError);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [XdotoolFact]
    public async Task OnLinux_AQuickClickOnPlay_StartsALevel() =>
        await AssertQuickClickStartsALevel(await PublishedBuilds.LinuxProgram(), folder => folder);

    [WineWindowFact]
    public async Task OnWindows_AQuickClickOnPlay_StartsALevel() =>
        await AssertQuickClickStartsALevel(await PublishedBuilds.WindowsProgram(), Launch.OnZDrive);

    // xdotool's click is a press and a release sent together: both arrive before the next frame, so the window
    // library never sees the button down, and only the system's own count of presses tells of the click.
    private async Task AssertQuickClickStartsALevel(string program, Func<string, string> asSeen)
    {
        using var temp = new Hopchain.TestSupport.TempFolder();
        string data = Placed(temp.File("data"));
        using Process game = await Launch.Start(program, ["--frames", "3600", "--data-dir", asSeen(data)], _display.Display);
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string log = Path.Combine(data, "hopchain.log"), analytics = Path.Combine(data, "analytics.jsonl");
            Assert.True(await Until(() => Contains(log, "Page [Loading] finished transitioning to off"), 60), "the main menu never came up");
            string window = Xdotool("search", "--name", "^" + new HostOptions().Title + "$").Split('\n')[0];
            Xdotool("mousemove", "--window", window, $"{PlayX}", $"{PlayY}", "click", "1");
            Assert.True(await Until(() => Contains(analytics, "\"level_started\""), 10), "the quick click on Play was lost");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
        }
    }

    private static string Placed(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), Placement);
        return folder;
    }

    private static bool Contains(string file, string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static async Task<bool> Until(Func<bool> done, int seconds)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            if (limit.Elapsed.TotalSeconds > seconds)
                return false;
            await Task.Delay(50);
        }
        return true;
    }

    private string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = _display.Display;
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd();
        string error = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(10_000) && run.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {error}");
        return output.Trim();
    }
}

/// <summary>A window test of the Windows build: needs Wine, Xvfb and xdotool, and says which is missing.</summary>
public sealed class WineWindowFactAttribute : FactAttribute
{
    public WineWindowFactAttribute()
    {
        if (!Launch.WineInstalled)
            Skip = Launch.WineSkipReason;
        else if (new XdotoolFactAttribute().Skip is string missing)
            Skip = missing;
    }
}
