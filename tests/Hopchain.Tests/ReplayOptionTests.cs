/*
 * Launches the game as a child process and judges replays by exit code and printed text. One test
 * has a first launch write a recording into a temporary folder, then hands that file to two
 * further launches, one running to its end and one stopped early. The other builds a recording in
 * memory, saves it with a foreign build string and expects the launch to refuse it. Each test owns
 * a uniquely named folder and deletes it in a finally block.
 */
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>--record and --replay as a player uses them: a run written by one launch plays back in another.</summary>
public class ReplayOptionTests
{
    private static string Tour => Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;

    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void ARecordedRun_PlaysBackHeadless_AndSaysItEndedAsRecorded(int fps)
    {
        string folder = Path.Combine(Path.GetTempPath(), "hopchain-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "run" + ReplayFile.Extension);
            // The frame limit scales with the rate so both cases get 60 seconds of play: 1200
            // frames at 20 fps, 8640 at 144.
            var record = ChildProcess.Run("Hopchain.dll",
                ["--headless", "--autoplay", "--level", "2", "--levels", Tour, "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture),
                 "--frames", (fps * 60).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"), "--record", file],
                timeoutSeconds: 300);
            Assert.Equal(0, record.ExitCode);
            Assert.True(File.Exists(file), record.StandardError);

            // No --fps or --level is passed here, so the playback has only the file and the levels
            // folder to go by.
            var replay = ChildProcess.Run("Hopchain.dll", ["--headless", "--replay", file, "--levels", Tour], timeoutSeconds: 300);
            Assert.True(replay.ExitCode == 0, replay.StandardOutput + replay.StandardError);
            // The pattern needs a won or lost result, so a recording that stopped mid-level would
            // not match.
            Assert.Matches(@"replay .*: ended as recorded \((won|lost) with \d+ balls", replay.StandardOutput);

            // Cut short before its end, the same replay did not end as recorded: exit code 3, the reason on stderr.
            var cut = ChildProcess.Run("Hopchain.dll", ["--headless", "--replay", file, "--levels", Tour, "--frames", "100"], timeoutSeconds: 300);
            Assert.True(cut.ExitCode == 3, $"exit {cut.ExitCode}: {cut.StandardOutput}{cut.StandardError}");
            Assert.Contains("did not end as recorded", cut.StandardError);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AReplayOfAnotherBuild_IsRefusedWithOneLine()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hopchain-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "old" + ReplayFile.Extension);
            var run = new RunRecording(10, 1);
            // This build string is what the refusal message must quote back below.
            run.Clear("0.9.0+elsewhere", 1, 5);
            run.AddFrame(1f / 60f, 1f, 0f, false);
            run.StartFrame = 0;
            run.End = new RunEnd(true, false, 0, 0, 0, 0);
            ReplayFile.Save(run, file);

            var replay = ChildProcess.Run("Hopchain.dll", ["--headless", "--replay", file]);
            Assert.Equal(2, replay.ExitCode);
            // Dropping empty entries discards the piece after the final newline; Single then fails
            // on any extra line, such as a stack trace.
            string line = Assert.Single(replay.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(file + ": recorded by build 0.9.0+elsewhere", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
