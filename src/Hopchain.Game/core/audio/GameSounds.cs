using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>
/// The game's sound set: the clips the host loads from the assets' sounds folder, and an audio controller
/// whose tracks play them. Sounds that can overlap in play sit on different sources, because a new job
/// cancels any job on its own source: coins on one, the run's knocks and gates on another, the end of a
/// run on a third.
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

    /// <summary>
    /// Plays a sound from the start if the start scene's audio controller is there; a level played on its
    /// own (or in a test) has none and stays silent.
    /// </summary>
    public static void Cue(AudioType type)
    {
        if (AudioController.instance.IsAlive()) AudioController.instance.RestartAudio(type);
    }

    /// <summary>Adds the three track sources under <paramref name="owner"/> and an audio controller on it,
    /// built as one piece so the controller's sound table sees its tracks when it wakes.</summary>
    public static AudioController AddTo(SceneObject owner, bool debug = false)
    {
        AudioController controller = null!;
        owner.Engine.Build(() =>
        {
            var coins = Track(owner, "Coins Track", (AudioType.CoinsSound, Coin));
            var run = Track(owner, "Run Track", (AudioType.crashSound, Hit), (AudioType.cornerSound, Gate));
            var result = Track(owner, "Result Track", (AudioType.levelUpSound, Win), (AudioType.parkSound, Lose));

            controller = owner.AddComponent<AudioController>();
            controller.debug = debug;
            controller.tracks = new[] { coins, run, result };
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
