using System.Diagnostics;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Published;

/// <summary>
/// Starts a published program as a player's system would: the Linux one directly, the Windows one under Wine
/// (in a prefix of the test run's own, made once). No display unless one is given.
/// </summary>
public static class Launch
{
    // One prefix for each display, and one for runs without a display: Wine's desktop process serves every
    // program of its prefix on the display it started on, and a window opened on another one crashes.
    private static readonly Dictionary<string, Lazy<Task<string>>> Prefixes = [];
    private static readonly Lock PrefixesGate = new();

    /// <summary>Whether Wine is here to run the Windows build (.ci/run installs it).</summary>
    public static bool WineInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "wine")));

    public const string WineSkipReason = "Wine is not installed (apt-get install wine wine64; .ci/run installs it)";

    /// <summary>The Windows user folder (C:\users\NAME) of the prefix for runs without a display, as a Linux path.</summary>
    public static async Task<string> WineUserFolder() => Path.Combine(await Prefix(null), "drive_c", "users", Environment.UserName);

    /// <summary>The prefix for programs on <paramref name="display"/>; call early to have it made while the builds are packed.</summary>
    public static Task<string> Prefix(string? display)
    {
        lock (PrefixesGate)
        {
            if (!Prefixes.TryGetValue(display ?? "", out var prefix))
                Prefixes[display ?? ""] = prefix = new Lazy<Task<string>>(() => Task.Run(MakePrefix));
            return prefix.Value;
        }
    }

    /// <summary>A Linux path as the Windows program sees it through Wine's Z: drive.</summary>
    public static string OnZDrive(string path) => "Z:" + path.Replace('/', '\\');

    public static async Task<Process> Start(string program, IEnumerable<string> arguments, string? display = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        bool windows = program.EndsWith(".exe", StringComparison.Ordinal);
        // Below the other tests' priority: none of these checks counts frames against the clock, and beside them
        // run tests that do (the sound test's recording skips when its game is starved).
        var start = new ProcessStartInfo("nice")
        {
            ArgumentList = { "-n", "10" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        if (windows)
            start.ArgumentList.Add("wine");
        start.ArgumentList.Add(program);
        if (windows)
        {
            start.Environment["WINEPREFIX"] = await Prefix(display);
            start.Environment["WINEDEBUG"] = "-all";
            start.Environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d";
        }
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        ChildProcess.SetEnvironment(start, display, environment);
        // Wine hands the Unix environment to Windows programs; a Windows player has no XDG data folder, and the
        // game would take it for where earlier builds kept its data.
        if (windows && environment is null) start.Environment.Remove("XDG_DATA_HOME");
        return Process.Start(start)!;
    }

    public static async Task<ChildProcess.Result> Run(string program, IEnumerable<string> arguments, string? display = null,
        IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        using var process = await Start(program, arguments, display, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} did not finish in {timeoutSeconds} s");
        }
        // Windows programs end their lines with CR LF; the checks compare lines.
        return new ChildProcess.Result(process.ExitCode, (await output).Replace("\r\n", "\n"), (await error).Replace("\r\n", "\n"));
    }

    // A new prefix takes Wine some seconds to lay out; made once, while the builds are being packed. Without
    // Wine's .NET Framework and browser stand-ins, which it would otherwise offer to download.
    private static async Task<string> MakePrefix()
    {
        string prefix = Directory.CreateTempSubdirectory("hopchain-wine-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // A prefix is some 700 MB. Its server goes first: left running it holds the prefix and writes to it
            // again while it is being removed, and every test run left one behind.
            try
            {
                using var stop = Process.Start(new ProcessStartInfo("wineserver", ["-k"]) { UseShellExecute = false, Environment = { ["WINEPREFIX"] = prefix } });
                stop?.WaitForExit(5000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
            }
            try
            {
                Directory.Delete(prefix, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        };
        var start = new ProcessStartInfo("wineboot", ["--init"]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["WINEPREFIX"] = prefix;
        start.Environment["WINEDEBUG"] = "-all";
        // No Mono or Gecko downloads, and no menu entries or file types written into the user's folders.
        start.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winemenubuilder.exe=d";
        start.Environment.Remove("DISPLAY");
        using var boot = Process.Start(start)!;
        var drained = Task.WhenAll(boot.StandardOutput.ReadToEndAsync(), boot.StandardError.ReadToEndAsync());
        await boot.WaitForExitAsync();
        await drained;
        // wineboot returns before the prefix is written out; the server finishing is the sign it is.
        using var wait = Process.Start(new ProcessStartInfo("wineserver", ["-w"]) { UseShellExecute = false, Environment = { ["WINEPREFIX"] = prefix } })!;
        await wait.WaitForExitAsync();
        return prefix;
    }
}

/// <summary>A test that runs the Windows build under Wine; skipped with the reason when Wine is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (!Launch.WineInstalled)
            Skip = Launch.WineSkipReason;
    }
}
