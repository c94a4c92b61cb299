using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>
/// The game's sound set: the clips the host loads from the assets' sounds folder, and an audio controller
/// whose tracks play them. Sounds that can overlap in play sit on different sources, because a new job
/// cancels any job on its own source: coins on one, the run's knocks, gates and fall on another, the end of a
/// run on a third, water and pads on a fourth, the buttons' clicks on a fifth. The music is apart from them
/// all (<see cref="MusicPlayer"/>): one loop per level theme.
/// </summary>
public static class GameSounds
{
    // Lengths are those of the shipped files (a test reads them back from the WAV headers); the engine's
    // playback clock ends a play after them.
    public static readonly AudioClip Coin = new("coin", "sounds/coin.wav", 0.45f);
    public static readonly AudioClip Hit = new("hit", "sounds/hit.wav", 0.3f);
    public static readonly AudioClip Gate = new("gate", "sounds/gate.wav", 0.16f);
    public static readonly AudioClip Win = new("win", "sounds/win.wav", 1.5f);
    public static readonly AudioClip Lose = new("lose", "sounds/lose.wav", 1.2f);
    public static readonly AudioClip Click = new("click", "sounds/click.wav", 0.06f);
    public static readonly AudioClip Splash = new("splash", "sounds/splash.wav", 0.55f);
    public static readonly AudioClip Pad = new("pad", "sounds/pad.wav", 0.4f);
    public static readonly AudioClip Fall = new("fall", "sounds/fall.wav", 0.8f);

    /// <summary>The daytime loop: the meadow's, and any theme's that has none of its own.</summary>
    public static readonly AudioClip Music = new("music", "sounds/music.wav", 8f);

    /// <summary>Each level theme's loop, by the theme's name in the level files.</summary>
    public static readonly IReadOnlyDictionary<string, AudioClip> ThemeMusic = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
    {
        [LevelTheme.DefaultName] = Music,
        ["Meadow"] = Music,
        ["Sunset"] = new("music-sunset", "sounds/music-sunset.wav", 10f),
        ["Glacier"] = new("music-glacier", "sounds/music-glacier.wav", 10.909f),
        ["Dunes"] = new("music-dunes", "sounds/music-dunes.wav", 8.889f),
        ["Jungle"] = new("music-jungle", "sounds/music-jungle.wav", 7.742f),
        ["Neon Night"] = new("music-neon-night", "sounds/music-neon-night.wav", 7.619f),
        ["Candy"] = new("music-candy", "sounds/music-candy.wav", 7.273f),
        ["Ember"] = new("music-ember", "sounds/music-ember.wav", 8.276f),
    };

    /// <summary>The loop of the theme named <paramref name="theme"/>; the daytime one for a theme without its own.</summary>
    public static AudioClip MusicFor(string? theme) =>
        theme is not null && ThemeMusic.TryGetValue(theme, out var clip) ? clip : Music;

    /// <summary>
    /// Plays a sound from the start if the start scene's audio controller is there; a level played on its
    /// own (or in a test) has none and stays silent.
    /// </summary>
    public static void Cue(AudioType type)
    {
        if (AudioController.instance.IsAlive()) AudioController.instance.RestartAudio(type);
    }

    public const string MusicName = "Music";

    /// <summary>Adds the five track sources and the music under <paramref name="owner"/> and an audio controller on it,
    /// built as one piece so the controller's sound table sees its tracks when it wakes.</summary>
    public static AudioController AddTo(SceneObject owner, bool debug = false)
    {
        AudioController controller = null!;
        owner.Engine.Build(() =>
        {
            var coins = Track(owner, "Coins Track", (AudioType.CoinsSound, Coin));
            var run = Track(owner, "Run Track", (AudioType.crashSound, Hit), (AudioType.cornerSound, Gate), (AudioType.fallSound, Fall));
            var result = Track(owner, "Result Track", (AudioType.levelUpSound, Win), (AudioType.parkSound, Lose));
            var track = Track(owner, "Track Track", (AudioType.splashSound, Splash), (AudioType.padSound, Pad));
            var buttons = Track(owner, "Button Track", (AudioType.clickSound, Click));

            controller = owner.AddComponent<AudioController>();
            controller.debug = debug;
            controller.tracks = new[] { coins, run, result, track, buttons };
            owner.AddComponent<ButtonClicks>();

            var music = owner.Engine.CreateObject(MusicName, owner);
            var player = music.AddComponent<MusicPlayer>();
            player.source = music.AddComponent<AudioSource>();
        });
        return controller;
    }

    private static AudioController.AudioTrack Track(SceneObject owner, string name, params (AudioType type, AudioClip clip)[] sounds)
    {
        var source = owner.Engine.CreateObject(name, owner).AddComponent<AudioSource>();
        var audio = new AudioController.AudioObject[sounds.Length];
        for (int i = 0; i < sounds.Length; i++)
            audio[i] = new AudioController.AudioObject { type = sounds[i].type, clip = sounds[i].clip };
        return new AudioController.AudioTrack { source = source, audio = audio };
    }
}
