using System.Diagnostics;

namespace Hopchain.Tests.Published;

/// <summary>
/// The four builds players get, packed once per test run by tools/package.sh into a scratch folder (its own
/// build folders, so the test run's build is not disturbed) and shared by every test that looks at them. The
/// runtime's libraries stay as the runtime pack precompiled them instead of being compiled again as one:
/// the layout, the native libraries and the program's behaviour are those of the shipped build, in a third
/// of the time.
/// </summary>
public static class PublishedBuilds
{
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    private static readonly Lazy<Task<string>> Packed = new(() => Task.Run(Pack));

    /// <summary>The folder of the archives, with published/&lt;platform&gt; beside them; packs on first use.</summary>
    public static Task<string> Folder() => Packed.Value;

    /// <summary>What the platform's archive holds, unpacked: Hopchain/ (Linux, Windows) or Hopchain.app (macOS).</summary>
    public static async Task<string> Unpacked(string platform) => Path.Combine(await Folder(), "published", platform);

    public static async Task<string> LinuxProgram() => Path.Combine(await Unpacked("linux-x64"), "Hopchain", "Hopchain");

    public static async Task<string> WindowsProgram() => Path.Combine(await Unpacked("win-x64"), "Hopchain", "Hopchain.exe");

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Hopchain.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("no Hopchain.slnx above " + AppContext.BaseDirectory);
    }

    private static async Task<string> Pack()
    {
        string scratch = Directory.CreateTempSubdirectory("hopchain-packed-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(scratch);
        string root = RepositoryRoot();
        // At the lowest priority: packing keeps every core busy for a while, and beside it run tests that play
        // and record in real time (the sound test's recording skips when its game is starved).
        var start = new ProcessStartInfo("nice", ["-n", "19", "bash", Path.Combine(root, "tools", "package.sh"), scratch, "-p:PublishReadyToRunComposite=false"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        // The SDK keeps notes of its own in the user's data folder; a test run leaves the user's folders alone.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch, "sdk-data");
        using var process = Process.Start(start)!;
        var reading = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tools/package.sh did not finish in 10 minutes");
        }
        string[] printed = await reading;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"tools/package.sh: exit {process.ExitCode}\n{printed[0]}\n{printed[1]}");
        return scratch;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
