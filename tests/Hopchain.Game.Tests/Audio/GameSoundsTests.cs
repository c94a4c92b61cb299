/*
 * Checks the game's sound set against the WAV files in the assets folder. One theory compares each
 * clip's stated length with the length worked out from its file's header, and the other plays each
 * sound type through a controller and looks at which file the playing source holds. AssetsFolder
 * and WavSeconds serve the first.
 */
using System.Buffers.Binary;
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Audio;

namespace Hopchain.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<AudioClip> Clips => new() { GameSounds.Coin, GameSounds.Hit, GameSounds.Gate, GameSounds.Win, GameSounds.Lose };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_NamesAShippedWav_OfTheLengthItClaims(AudioClip clip)
    {
        string path = Path.Combine(AssetsFolder(), clip.FilePath!);

        Assert.True(File.Exists(path), path);
        // Lengths may differ by up to 0.01 s, which leaves room for a rounded figure in the clip.
        Assert.Equal(WavSeconds(path), clip.Length, 0.01);
    }

    [Theory]
    [InlineData(AudioType.CoinsSound, "sounds/coin.wav")]
    [InlineData(AudioType.crashSound, "sounds/hit.wav")]
    [InlineData(AudioType.levelUpSound, "sounds/win.wav")]
    [InlineData(AudioType.cornerSound, "sounds/gate.wav")]
    [InlineData(AudioType.parkSound, "sounds/lose.wav")]
    public void TheGameSet_PlaysEachSoundFromItsFile(AudioType type, string file)
    {
        var world = new GameWorld(0.25f);
        var controller = GameSounds.AddTo(world.Engine.CreateObject("Audio"), debug: true);

        controller.PlayAudio(type);
        world.Step();

        // Searches all sources in the engine, so a sound that started on two of them would fail
        // the Single below.
        var playing = world.Engine.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).ToList();
        Assert.Equal(file, Assert.Single(playing).Clip!.FilePath);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Information);
    }

    private static string AssetsFolder()
    {
        // Climbs from the test's output folder until a parent holds assets/sounds, so the tests do
        // not depend on the working directory or build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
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
        // The first 12 bytes are the RIFF header; chunks follow, each with a 4-byte id and a
        // 4-byte size.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // The byte rate lies 8 bytes into the format data, after the 8-byte chunk header. This
            // chunk must come before the data chunk, as the division there needs it.
            if (id == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 16));
            if (id == "data") return (double)size / byteRate;
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + ": no data chunk");
    }
}
