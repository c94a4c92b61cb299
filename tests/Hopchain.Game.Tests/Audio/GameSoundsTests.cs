/*
 * Checks the sound table in GameSounds against the WAV files under the assets folder and against a
 * running engine. The clip tests take their cases from Clips and Loops, which read the table
 * itself, so a theme added there is tested without a change here. AssetsFolder finds the files on
 * disk, then WavSeconds and WavSamples walk the RIFF chunks by hand, so lengths and loop seams are
 * judged from the stored bytes. The playing test instead builds a GameWorld and looks at which
 * audio source is sounding after one step.
 */
using System.Buffers.Binary;
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Audio;

namespace Hopchain.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<AudioClip> Clips()
    {
        var clips = new TheoryData<AudioClip> { GameSounds.Coin, GameSounds.Hit, GameSounds.Gate, GameSounds.Win, GameSounds.Lose,
            GameSounds.Click, GameSounds.Splash, GameSounds.Pad, GameSounds.Fall };
        // Themes may share a clip, so Distinct keeps a shared loop from becoming two identical
        // cases.
        foreach (var music in GameSounds.ThemeMusic.Values.Distinct()) clips.Add(music);
        return clips;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_NamesAShippedWav_OfTheLengthItClaims(AudioClip clip)
    {
        string path = Path.Combine(AssetsFolder(), clip.FilePath!);

        // Checked before the length so that a missing file is reported by its path and not as a
        // read error from WavSeconds.
        Assert.True(File.Exists(path), path);
        // The claimed length may be off by at most a hundredth of a second: 1.50 passes for a file
        // of 1.505 seconds, 1.52 does not.
        Assert.Equal(WavSeconds(path), clip.Length, 0.01);
    }

    [Theory]
    [InlineData(AudioType.CoinsSound, "sounds/coin.wav")]
    [InlineData(AudioType.crashSound, "sounds/hit.wav")]
    [InlineData(AudioType.levelUpSound, "sounds/win.wav")]
    [InlineData(AudioType.cornerSound, "sounds/gate.wav")]
    [InlineData(AudioType.parkSound, "sounds/lose.wav")]
    [InlineData(AudioType.clickSound, "sounds/click.wav")]
    [InlineData(AudioType.splashSound, "sounds/splash.wav")]
    [InlineData(AudioType.padSound, "sounds/pad.wav")]
    [InlineData(AudioType.fallSound, "sounds/fall.wav")]
    public void TheGameSet_PlaysEachSoundFromItsFile(AudioType type, string file)
    {
        var world = new GameWorld(0.25f);
        var controller = GameSounds.AddTo(world.Engine.CreateObject("Audio"), debug: true);

        controller.PlayAudio(type);
        world.Step();

        // Single demands exactly one playing source, so a type that starts a second sound fails as
        // surely as one that starts none.
        var playing = world.Engine.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).ToList();
        Assert.Equal(file, Assert.Single(playing).Clip!.FilePath);
        // A warning or error logged on the way fails the case even if the right clip is playing.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Information);
    }

    public static TheoryData<string> Loops()
    {
        var loops = new TheoryData<string>();
        foreach (var music in GameSounds.ThemeMusic.Values.Distinct()) loops.Add(music.FilePath!);
        return loops;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryMusicLoop_RunsIntoItsOwnStart_WithNoSeam(string file)
    {
        short[] samples = WavSamples(Path.Combine(AssetsFolder(), file));
        int largestStep = 0;
        // Subtracting two shorts gives an int, so the widest step, from -32768 to 32767, is 65535
        // and does not overflow.
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // When the loop comes round, the last sample is followed by the first, so this is the step
        // heard at the join.
        int seam = Math.Abs(samples[0] - samples[^1]);

        // A click at the seam would be a step larger than any in the music itself.
        Assert.True(seam <= largestStep / 2, $"{file}: a step of {seam} at the seam, {largestStep} at most inside");
        // Nor does the loop fade out before the seam or in after it: its ends are as full as its middle.
        int tenth = samples.Length / 100;
        double whole = Rms(samples, 0, samples.Length);
        // Levels are compared as ratios to the whole loop, so a quiet track is held to the same
        // rule as a loud one.
        Assert.InRange(Rms(samples, 0, tenth) / whole, 0.2, 3.0);
        Assert.InRange(Rms(samples, samples.Length - tenth, tenth) / whole, 0.2, 3.0);
    }

    [Fact]
    public void EveryThemeOfTheShippedLevels_HasItsOwnLoop()
    {
        var themes = LevelFiles.InFolder(Levels.LevelFixtures.LevelsFolder, new MemoryLog()).Select(f => LevelLoader.Load(f).Level!.Theme.Name).Distinct().ToList();
        // With a single theme the distinct count at the end would prove nothing.
        Assert.True(themes.Count > 1);
        foreach (var theme in themes) Assert.True(GameSounds.ThemeMusic.ContainsKey(theme), $"no loop for the theme {theme}");
        // Two themes sharing a loop make the right side smaller: three themes on two clips give 2,
        // not 3.
        Assert.Equal(themes.Count, themes.Select(GameSounds.MusicFor).Distinct().Count());
    }

    /// <summary>
    /// Root mean square of count samples starting at from, used as a measure of loudness. The range
    /// must lie inside the array.
    /// </summary>
    private static double Rms(short[] samples, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// Reads the data chunk as one run of little-endian 16-bit samples, without consulting the
    /// format chunk.
    /// </summary>
    private static short[] WavSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first 12 bytes are the RIFF header. Each chunk after it has a four-letter id and a
        // four-byte size, so the loop needs 8 more bytes to go on.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "data")
            {
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i));
                return samples;
            }
            // Chunks are padded to an even length and the size leaves the padding out: a size of 5
            // moves on by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + ": no data chunk");
    }

    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Looks for assets/sounds and not just assets, so a folder that merely shares the name
            // is passed over. The parent is returned because clip paths already begin with
            // sounds/.
            string candidate = Path.Combine(dir.FullName, "assets", "sounds");
            if (Directory.Exists(candidate)) return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("assets/sounds above " + AppContext.BaseDirectory);
    }

    // Seconds of sound in a PCM WAV: the data chunk's size over the format's bytes per second.
    private static double WavSeconds(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int byteRate = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // The byte rate lies 8 bytes into the chunk's content, hence 16 from its start. It has
            // to be met before the data chunk, whose size is divided by it: 88200 bytes at 44100 a
            // second are 2 seconds.
            if (id == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 16));
            if (id == "data") return (double)size / byteRate;
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + ": no data chunk");
    }
}
