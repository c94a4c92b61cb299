/*
 * Runs the game's level check as a child process and judges it by its exit code and printed lines.
 * One test checks the shipped levels twice at the same time, once with the default number of
 * threads and once limited to three, and compares the two outputs after RunLines has dropped the
 * summary. The other makes a temporary folder with one good and one cut-off level and expects a
 * failing exit that names the bad file.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Hopchain.Tests.Window;
using Xunit.Abstractions;

namespace Hopchain.Tests;

/// <summary>The level check as a player of the command line runs it: every shipped level, in a child process.</summary>
[Collection(RunsAlone.Name)]
public class LevelCheckCommandTests
{
    private readonly ITestOutputHelper _output;

    public LevelCheckCommandTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task CheckLevels_ProvesEveryShippedLevel_AtFourFrameRates_AndSaysSoInASummary()
    {
        // Started before both runs, so the logged wall time is that of the full run while the
        // three-thread run competes with it for the machine.
        var clock = Stopwatch.StartNew();
        // Fewer levels at once give the same lines: levels racing each other on threads change nothing.
        var fewer = Task.Run(() => ChildProcess.Run("Hopchain.dll", ["--check-levels", "--check-threads", "3"], timeoutSeconds: 600));
        var run = ChildProcess.Run("Hopchain.dll", ["--check-levels"], timeoutSeconds: 600);
        _output.WriteLine($"wall time {clock.Elapsed.TotalSeconds:0.0} s");
        _output.WriteLine(run.StandardOutput);

        Assert.True(run.ExitCode == 0, run.StandardOutput + run.StandardError);
        int levels = Directory.GetFiles(GameScenes.DefaultLevelsFolder, "level*.json").Length;
        // One line per level and rate, in level order and rate order, then the run that never steers.
        var lines = Regex.Matches(run.StandardOutput, @"^(unsteered )?run level=(\d+) result=(won|lost) seconds=([\d.]+) balls=\d+$", RegexOptions.Multiline);
        // The extra line per level is the run that never steers. With four rates a level takes
        // five lines, so i = 7 is level 7 / 5 + 1 = 2 at rate index 7 % 5 = 2.
        Assert.Equal(levels * (LevelCheck.FrameRates.Length + 1), lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int rate = i % (LevelCheck.FrameRates.Length + 1);
            Assert.Equal(i / (LevelCheck.FrameRates.Length + 1) + 1, int.Parse(line.Groups[2].Value));
            Assert.Equal(rate == LevelCheck.FrameRates.Length, line.Groups[1].Success);
            // A run that never steers may be won or lost and take any time, so the two checks
            // below cover steered runs only.
            if (line.Groups[1].Success) continue;
            Assert.Equal("won", line.Groups[3].Value);
            Assert.InRange(double.Parse(line.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture), LevelCheck.MinSeconds, LevelCheck.MaxSeconds);
        }
        // The rates and the factor 4 are written out here, so a change to LevelCheck.FrameRates
        // needs a change to this text and to the one in the fault test.
        Assert.Matches($@"checked {levels} levels at 20, 30, 60, 144 fps: {levels * 4} runs won, 0 lost; never steering, \d+ of {levels} lost; all levels pass",
            run.StandardOutput);
        var fewerRun = await fewer;
        Assert.Matches(@"\(\d+\.\d s, 3 at a time\)", fewerRun.StandardOutput);
        Assert.Equal(RunLines(run.StandardOutput), RunLines(fewerRun.StandardOutput));
    }

    /// <summary>
    /// The summary holds the elapsed time and the thread count, which differ between runs. The
    /// other lines keep their order, so comparing the arrays compares order too.
    /// </summary>
    private static string[] RunLines(string output) =>
        output.Split('\n').Where(l => !l.StartsWith("checked ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void CheckLevels_OnAFolderWithAFault_FailsWithTheLineThatNamesIt()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hopchain-check-fault-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(GameScenes.DefaultLevelsFolder, "level1.json"), Path.Combine(folder, "level1.json"));
            // The text stops after the first property, so parsing fails on its only line.
            File.WriteAllText(Path.Combine(folder, "level2.json"), "{ \"name\": \"Half\", ");

            var run = ChildProcess.Run("Hopchain.dll", ["--check-levels", "--levels", folder], timeoutSeconds: 300);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"{Path.GetFileName(folder)}/level2.json: not valid JSON at line 1", run.StandardOutput);
            // Both files count as checked, but only level 1 can be played: 1 level at 4 rates
            // gives the 4 wins.
            Assert.Matches(@"checked 2 levels at 20, 30, 60, 144 fps: 4 runs won, 0 lost; never steering, \d of 2 lost; 1 problems in 1 levels", run.StandardOutput);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
