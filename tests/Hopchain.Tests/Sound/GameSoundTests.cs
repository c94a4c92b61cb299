using Hopchain.Engine;
using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Sound;

/// <summary>
/// What the player hears: the real program in a window plays a level with the built-in player through a
/// private virtual sound card, and the recording is searched for the game's own clips.
/// </summary>
public sealed class GameSoundTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hopchain-sound-" + Guid.NewGuid().ToString("N"));

    public GameSoundTests(XvfbDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [SoundFact]
    public void PlayingTheFirstLevel_SoundsItsMusicFromTheMenuOn_AndItsGatesAndTheCoinsOfTheWinOverIt()
    {
        string wav = Path.Combine(folder, "level1.wav");

        // Long enough for the first level, its win and the coins flying into the counter.
        var run = Record(wav, ["--autoplay", "--frames", "4200", "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(run.StandardOutput.Contains("result=won"), $"the built-in player did not win a level in time: {run.StandardOutput}");
        var recording = SoundRecording.ReadWav(wav);
        Assert.True(recording.Seconds > 10, $"the recording holds only {recording.Seconds:F1} s");
        Assert.True(recording.RmsDb() > -60, $"the recording is silent ({recording.RmsDb():F1} dB)");
        var gates = recording.FindClip(Clip("gate"), Threshold);
        Assert.NotEmpty(gates);
        Assert.NotEmpty(recording.FindClip(Clip("coin"), Threshold));

        // The first level's loop: its opening bar is heard each time round, first on the menu (before the run's
        // first gate), and again under the run's own sounds once they have begun.
        var loop = Clip("music");
        var bars = recording.FindClip(loop.Slice(0, 1.5), Threshold);
        Assert.True(bars.Count > 0 && bars[0] < gates[0], $"no music before the first gate at {gates[0]:F1} s (heard at {string.Join(", ", bars)})");
        Assert.Contains(bars, at => at > gates[0]);
    }

    [SoundFact]
    public void AMutedGame_PlaysNothing()
    {
        string wav = Path.Combine(folder, "muted.wav");
        string data = Path.Combine(folder, "muted-data");
        Directory.CreateDirectory(data);
        // What the settings menu stores when the player switches the sound off.
        var settings = new SettingsStore(Path.Combine(data, SettingsStore.FileName), new MemoryLog());
        settings.SetInt("sound", 0);
        settings.Save();

        // Past the menu's music and the level's first gates.
        var run = Record(wav, ["--autoplay", "--frames", "900", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var recording = SoundRecording.ReadWav(wav);
        Assert.True(recording.Seconds > 5, $"the recording holds only {recording.Seconds:F1} s");
        Assert.True(recording.RmsDb() < -90, $"a muted game was heard at {recording.RmsDb():F1} dB");
    }

    /// <summary>A normalised correlation this high does not happen by chance between the game's clips and the rest of its sound.</summary>
    private const double Threshold = 0.5;

    private static SoundRecording Clip(string name) => SoundRecording.ReadWav(Path.Combine(AppContext.BaseDirectory, "sounds", name + ".wav"));

    private ChildProcess.Result Record(string wav, string[] arguments) =>
        ChildProcess.Run("Hopchain.dll", arguments, display.Display, timeoutSeconds: 240,
            wrapper: ["bash", Path.Combine(AppContext.BaseDirectory, "with-virtual-sound"), wav, "--"]);
}

/// <summary>A test that records the game's sound; skipped with the reason when Xvfb or PulseAudio is missing.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!XvfbDisplay.IsInstalled)
            Skip = XvfbDisplay.SkipReason;
        else if (!OnPath("pulseaudio") || !OnPath("parec"))
            Skip = "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils; .ci/run installs it)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}
