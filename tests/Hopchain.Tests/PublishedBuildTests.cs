/*
 * Starts the publish check script with bash from the repository root, waits up to ten minutes,
 * then judges the run by its exit code and standard output. RepositoryRoot walks up from the
 * test's build folder, so the test must run from inside a checkout.
 */
using System.Diagnostics;

namespace Hopchain.Tests;

/// <summary>
/// The build players get: tools/check-published.sh publishes the self-contained linux-x64 folder into a
/// scratch folder and runs the published program with the built-in player and no display.
/// </summary>
public sealed class PublishedBuildTests
{
    [Fact]
    public async Task ThePublishedProgram_PlaysSixHundredFramesWithoutADisplay()
    {
        string root = RepositoryRoot();
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "tools", "check-published.sh")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        using var process = Process.Start(start)!;
        // Both pipes are drained while the script runs; a full pipe that nobody reads would block
        // it until the limit.
        var reading = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("check-published.sh did not finish in 10 minutes");
        }
        string[] printed = await reading;

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{printed[0]}\n{printed[1]}");
        // Without the multiline option, ^ matches only the very start, so the version must be
        // printed first.
        Assert.Matches(@"^Hopchain \d+\.\d+\.\d+", printed[0]);
        Assert.Contains("ran 600 frames with the built-in player", printed[0]);
    }

    private static string RepositoryRoot()
    {
        // Parent is null at the file system root, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Hopchain.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("no Hopchain.slnx above " + AppContext.BaseDirectory);
    }
}
