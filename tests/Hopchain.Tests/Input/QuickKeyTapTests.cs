using Hopchain.Tests.Window;

namespace Hopchain.Tests.Input;

public sealed class QuickKeyTapTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // A tap released again before the next frame used to be lost: at 20 frames a second a quick Escape
    // often is, and the pause never came.
    [XdotoolFact]
    public void AKeyTappedBetweenTwoFrames_GoesDownInTheNext()
    {
        var run = ChildProcess.Run("Hopchain.Tests.dll", [KeyTapCheck.Command], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}{run.StandardOutput}");
        Assert.Contains(KeyTapCheck.Report + KeyTapCheck.Taps, run.StandardOutput);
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
