using Hopchain.Tests.Window;

namespace Hopchain.Tests.Input;

public sealed class QuickTapTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // A tap released again before the next frame used to be lost: at 20 frames a second a quick Escape or
    // a quick click often is, and the pause never came or the button never pressed.
    [XdotoolFact]
    public void KeysAndClicksTappedBetweenTwoFrames_ReachTheNextFrame()
    {
        var run = ChildProcess.Run("Hopchain.Tests.dll", [TapCheck.Command], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}{run.StandardOutput}");
        Assert.Contains(TapCheck.KeyReport + TapCheck.Taps, run.StandardOutput);
        Assert.Contains(TapCheck.ClickReport + TapCheck.Taps, run.StandardOutput);
        Assert.Contains(TapCheck.HoldReport + TapCheck.Taps, run.StandardOutput);
        Assert.Contains(TapCheck.ArrowReport + 1, run.StandardOutput);
    }
}

/// <summary>A window test that drives the keyboard through xdotool; skipped with the reason when Xvfb or xdotool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!XvfbDisplay.IsInstalled)
            Skip = XvfbDisplay.SkipReason;
        else if (!OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool; .ci/run installs it)";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
