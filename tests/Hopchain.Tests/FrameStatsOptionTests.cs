/*
 * Runs the program headless in a child process with frame statistics on, then picks the summary
 * out of its standard output with a regular expression. The exit code is checked first, so a
 * failed run reports its own error text instead of a missing line.
 */
using System.Text.RegularExpressions;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

public sealed partial class FrameStatsOptionTests
{
    [Fact]
    public void FrameStats_PrintsOneSummaryLine_WhenTheProgramQuits()
    {
        string data = Path.Combine(Path.GetTempPath(), "hopchain-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ChildProcess.Run("Hopchain.dll", ["--headless", "--autoplay", "--frames", "400", "--frame-stats", "--data-dir", data]);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            var line = SummaryLine().Match(run.StandardOutput);
            Assert.True(line.Success, $"no frame-stats line in: {run.StandardOutput}");
            // 400 frames, less the warm-up and the first frame, which closes nothing.
            Assert.Equal(400 - 1 - 60, int.Parse(line.Groups["frames"].Value));
            // Timings vary by machine, so only their order is checked.
            Assert.True(double.Parse(line.Groups["p99"].Value) >= double.Parse(line.Groups["median"].Value));
        }
        finally
        {
            // A run that fails before making its folder raises an IOException here, which would
            // otherwise hide the failed assertion.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Multiline lets ^ and $ match at line breaks, so other output may surround the summary.
    /// </summary>
    [GeneratedRegex(@"^frame-stats frames=(?<frames>\d+) median=(?<median>[\d.]+)ms p99=(?<p99>[\d.]+)ms allocated=[\d.]+B/frame frames-allocating=\d+ largest=\d+B running-slowly=\d+ dropped-steps=\d+$", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();
}
