using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hopchain.Tests.Window;

/// <summary>
/// A private X display for the window tests: starts Xvfb on a display number nobody uses and stops it
/// afterwards, so tests never touch a real desktop or another helper's display.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int SignalTerminate = 15;

    private readonly Process? _process;

    public XvfbDisplay()
    {
        if (!IsInstalled)
            return;
        // Xvfb picks the display number itself (-displayfd): it claims the number's lock file atomically and
        // writes the number once it listens. Picking a free-looking number here instead let two fixtures that
        // started together choose the same one, and the one whose server lost would run on the other's display
        // until that was shut down under it.
        for (int attempt = 0; attempt < 3 && _process is null; attempt++)
        {
            var candidate = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            candidate.ErrorDataReceived += (_, _) => { };
            candidate.BeginErrorReadLine();
            var announced = candidate.StandardOutput.ReadLineAsync();
            if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out int number) || candidate.HasExited)
            {
                Stop(candidate);
                continue;
            }
            _process = candidate;
            Display = $":{number}";
        }
        if (_process is null)
            throw new InvalidOperationException("Xvfb is installed but no display could be started");
    }

    /// <summary>Why window tests skip: they need Xvfb, which .ci/run installs.</summary>
    public const string SkipReason = "Xvfb is not installed (apt-get install xvfb; .ci/run installs it)";

    public static bool IsInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "Xvfb")));

    /// <summary>The DISPLAY value, e.g. ":123".</summary>
    public string Display { get; } = "";

    public void Dispose()
    {
        if (_process is not null)
            Stop(_process);
    }

    private static void Stop(Process xvfb)
    {
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket; killing it would leave them behind.
            if (!xvfb.HasExited && (Kill(xvfb.Id, SignalTerminate) != 0 || !xvfb.WaitForExit(5000)))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }

    // A plain import: the generated kind needs unsafe code, which only the host project may compile.
    [DllImport("libc.so.6", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}

/// <summary>A test that needs an X display; skipped with the reason when Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.IsInstalled)
            Skip = XvfbDisplay.SkipReason;
    }
}

/// <summary>A table of cases that need an X display; skipped with the reason when Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XvfbDisplay.IsInstalled)
            Skip = XvfbDisplay.SkipReason;
    }
}
