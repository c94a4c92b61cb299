using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>
/// Replays in the window under Xvfb: a run recorded headless plays back in the window to the same end, and a
/// level played again shows the best run's translucent ghost chain, which the settings switch takes away.
/// </summary>
public sealed class ReplayWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static string Tour => Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;

    private readonly XvfbDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-replay-window-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string RecordLevelTwo(string data)
    {
        string file = Path.Combine(_folder, "run" + ReplayFile.Extension);
        var record = ChildProcess.Run("Hopchain.dll",
            ["--headless", "--autoplay", "--level", "2", "--levels", Tour, "--frames", "3600", "--data-dir", data, "--record", file], timeoutSeconds: 300);
        Assert.True(record.ExitCode == 0 && File.Exists(file), record.StandardError);
        return file;
    }

    [WindowFact]
    public void ARunRecordedHeadless_PlaysBackInTheWindow_ToTheSameEnd()
    {
        string file = RecordLevelTwo(Path.Combine(_folder, "data"));
        string shot = Path.Combine(_folder, "replay.png");

        var replay = ChildProcess.Run("Hopchain.dll", ["--replay", file, "--levels", Tour, "--screenshot", shot], _display.Display, timeoutSeconds: 300);

        Assert.True(replay.ExitCode == 0, replay.StandardOutput + replay.StandardError);
        Assert.Contains("ended as recorded", replay.StandardOutput);
        // The last frame is the end the run came to: the win page over the boards, a drawn picture.
        var image = PngImage.Load(shot);
        Assert.True(WindowSmokeTests.CountInBox(image, 0, 0, image.Width, image.Height, c => c.R > 220 && c.G > 180 && c.B < 100) > 500,
            "no gold of the win page's stars in the last frame");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelPlayedAgain_ShowsTheBestRunsGhost_UnlessSwitchedOff(bool ghostOn)
    {
        string data = Path.Combine(_folder, "data");
        RecordLevelTwo(data);
        string settings = Path.Combine(data, Hopchain.Engine.SettingsStore.FileName);
        if (!ghostOn)
        {
            // Through the game's own store, as the settings switch would: the saved file carries its check, so
            // the game takes it as it is rather than restoring its backup.
            var store = new Hopchain.Engine.SettingsStore(settings, new Hopchain.Engine.MemoryLog());
            store.SetInt(Replays.GhostSettingKey, 0);
            store.Save();
        }
        string shot = Path.Combine(_folder, "ghost.png");

        // Three seconds into the run, the chains side by side on open road.
        var run = ChildProcess.Run("Hopchain.dll", ["--autoplay", "--level", "2", "--levels", Tour, "--fps", "60", "--frames", "260",
            "--data-dir", data, "--screenshot", shot], _display.Display, timeoutSeconds: 300);

        Assert.True(run.ExitCode == 0, run.StandardError);
        // The switch held through the launch: the file was not thrown away for its backup.
        Assert.Equal(ghostOn ? 1 : 0,
            new Hopchain.Engine.SettingsStore(settings, new Hopchain.Engine.MemoryLog()).GetInt(Replays.GhostSettingKey, 1));
        var image = PngImage.Load(shot);
        // The ghost's pale violet over the road: blue above red and green, red no less than green (the sky's
        // pale blue has more green than red).
        int ghostly = WindowSmokeTests.CountInBox(image, 0, image.Height / 3, image.Width, image.Height,
            c => c.B > 235 && c.B - c.R > 14 && c.B - c.G > 18 && c.R + 3 >= c.G && c.G > 180);
        if (ghostOn) Assert.True(ghostly > 800, $"{ghostly} ghost-coloured pixels");
        else Assert.True(ghostly < 200, $"{ghostly} ghost-coloured pixels with the ghost switched off");
    }
}
