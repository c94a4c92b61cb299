using System.Diagnostics;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Input;

/// <summary>The main menu in the real window, used with the keyboard alone: the focus shows as a ring.</summary>
public sealed class KeyFocusWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-keyfocus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [XdotoolFact]
    public void AnArrowOnTheMenu_ShowsTheFocusRing()
    {
        Directory.CreateDirectory(_folder);
        string shot = Path.Combine(_folder, "focus.png");
        using var game = ChildProcess.Start("Hopchain.dll", ["--frames", "300", "--fps", "60", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], display.Display);

        // No window manager runs on the test display: the window gets the keyboard only when asked. One arrow is
        // enough whenever it lands: once the keys are in use, the focus goes to whatever page comes up.
        Assert.True(Xdotool(display.Display, "search", "--sync", "--name", "Hopchain", "windowfocus", "--sync", "key", "Down"), "xdotool could not reach the window");
        Assert.True(game.WaitForExit(120_000), "the game did not finish its frames");
        Assert.True(game.ExitCode == 0, game.StandardError.ReadToEnd());

        PngImage image = PngImage.Load(shot);
        // The ring's own yellow, drawn flat; nothing else on the menu is this exact colour.
        int ring = WindowSmokeTests.CountInBox(image, 0, 0, image.Width, image.Height, c => c.R == 255 && c.G == 214 && c.B == 64);
        Assert.True(ring > 800, $"no focus ring on the menu: {ring} ring pixels");
    }

    private static bool Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        run.StandardOutput.ReadToEnd();
        return run.WaitForExit(60_000) && run.ExitCode == 0;
    }
}
