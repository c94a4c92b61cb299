using Hopchain.TestSupport;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hopchain.Engine;
using Hopchain.Tests.Window;
using TarnCore.Menu;

namespace Hopchain.Tests;

public class AutoplayLoopTests
{
    // The three tour levels: short enough that a few minutes of game go round them and start over.
    private const int LevelCount = 3;
    private static string Tour => Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;

    [Fact]
    public void HeadlessAutoplay_PlaysLevelAfterLevel_AndTheNextLaunchShowsTheLevelReached()
    {
        string data = Path.Combine(Path.GetTempPath(), "hopchain-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 100 s of game: enough for the three levels and their pages, short of a fourth win.
            var run = ChildProcess.Run("Hopchain.dll", ["--headless", "--autoplay", "--frames", "6000", "--levels", Tour, "--data-dir", data], timeoutSeconds: 300);
            Assert.Equal(0, run.ExitCode);

            var runs = Regex.Matches(run.StandardOutput, @"^run level=(\d+) result=(won|lost) seconds=[\d.]+ balls=\d+$", RegexOptions.Multiline);
            int wins = runs.Count(m => m.Groups[2].Value == "won");
            Assert.True(wins >= 3, $"expected at least three wins, got:\n{run.StandardOutput}\n{run.StandardError}");
            // A win moves on to the next level in build order (starting over after the last); a loss retries it.
            int expectedLevel = 1;
            foreach (Match m in runs)
            {
                Assert.Equal(expectedLevel, int.Parse(m.Groups[1].Value));
                if (m.Groups[2].Value == "won") expectedLevel = expectedLevel % LevelCount + 1;
            }

            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, SettingsStore.FileName)));
            var ints = settings.RootElement.GetProperty("ints");
            Assert.Equal(wins % LevelCount + 1, ints.GetProperty("nextLevel").GetInt32());
            Assert.Equal(wins + 1, ints.GetProperty("levelUi").GetInt32());
            int coins = ints.GetProperty("coins").GetInt32();
            Assert.InRange(coins, wins * 839, wins * 1091);
            // The built-in player steered through every run, but was never shown the first-run hand: a person
            // launching over the same folder still gets the lesson.
            Assert.False(ints.TryGetProperty(FirstRunHand.ShownKey, out _), "the built-in player used up the first-run hand");

            Assert.Equal($"LEVEL {wins + 1}", MainMenuLevelTextAfterLaunch(data));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Fps_SetsTheFrameTimeOfAHeadlessRun()
    {
        string data = Path.Combine(Path.GetTempPath(), "hopchain-fps-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 1,300 frames are 65 s of game at 20 frames a second, longer than any level; at the usual 60, under 22 s.
            string[] run = ["--headless", "--autoplay", "--level", "1", "--frames", "1300", "--levels", Tour, "--data-dir", data];
            var slow = ChildProcess.Run("Hopchain.dll", [.. run, "--fps", "20"]);
            var usual = ChildProcess.Run("Hopchain.dll", run);

            Assert.True(slow.ExitCode == 0, slow.StandardError);
            // The win page leads on to level 2, which may end within the frames left too.
            Assert.Matches(@"^run level=1 result=won seconds=[\d.]+ balls=\d+$", slow.StandardOutput.Trim().Split('\n')[0]);
            Assert.DoesNotContain("run level=", usual.StandardOutput);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A second launch on the same data folder, in this process: start scene, loading cover, main menu.</summary>
    private static string? MainMenuLevelTextAfterLaunch(string data)
    {
        var engine = new GameEngine(TestServices.ForFolder(data, new MemoryLog()));
        HopchainGame.Install(engine, new HopchainGameOptions { LevelsFolder = Tour });
        engine.Scenes.LoadScene(0);
        var host = new HeadlessHost(engine);
        bool shown = host.RunUntil(() => PageController.instance.IsAlive() && PageController.instance.PageIsOn(PageType.MainMenuPage)
                                         && !PageController.instance.PageIsOn(PageType.Loading), 600);
        Assert.True(shown, "the main menu never came up");
        return engine.FindObjectOfType<MenuPage>()?.LevelText?.Content;
    }
}
