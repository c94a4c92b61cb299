/*
 * Runs the built game headless from a shell with both output streams closed, then judges it from
 * outside by its exit code and the log in its data folder.
 */
using System.Diagnostics;
using Hopchain.Engine;

namespace Hopchain.Tests;

public class ClosedOutputTests
{
    [Fact]
    public void WithItsOutputClosed_TheGamePlaysOnPastTheFirstWin()
    {
        string data = Path.Combine(Path.GetTempPath(), "hopchain-closed-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The shell closes both outputs before the game starts, as `>&- 2>&-` does for a player.
            var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
            // After the -c script, sh binds the next argument to $0 and the rest to $@. The exec
            // replaces the shell with the dotnet host, so the exit code read below is the game's
            // own.
            foreach (string arg in new[] { "-c", "exec \"$0\" \"$@\" >&- 2>&-", Dotnet(), Path.Combine(AppContext.BaseDirectory, "Hopchain.dll"),
                         "--headless", "--autoplay", "--frames", "6000", "--data-dir", data })
                start.ArgumentList.Add(arg);
            using var game = Process.Start(start)!;
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(300)), "the game did not finish");

            Assert.Equal(0, game.ExitCode);
            string[] log = File.ReadAllLines(Path.Combine(data, Log.FileName));
            Assert.True(log.Count(l => l.EndsWith(" INFO Win")) >= 2, "fewer than two wins: the game stopped at the first");
            Assert.DoesNotContain(log, l => l.Contains(" ERROR "));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Reuses the current host when the tests run under dotnet; any other process path, or null,
    /// falls back to the dotnet found on the PATH.
    /// </summary>
    private static string Dotnet()
    {
        string? host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
