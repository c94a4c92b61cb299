namespace Hopchain.Engine.Raylib.Audio;

using Raylib_cs;

/// <summary>
/// Turns the engine's audio requests into sound. Clips load on first play from the assets folder (each
/// file once; every source gets its own alias of it, so two sources can play one clip at the same time).
/// The engine keeps each source's clock, so here only starts, stops, pauses and volume are mirrored; looping
/// sources play as streams that loop without a seam (<see cref="LoopStreams"/>).
/// With no sound device the game runs silently: one warning, and the engine is told so it queues nothing.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    // How often sources that went away are swept out, in frames.
    private const int SweepInterval = 120;

    private readonly GameEngine _engine;
    private readonly string _assetsFolder;
    private readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new(8);
    private readonly LoopStreams _loops;
    private int _frames;
    private bool _disposed;

    private AudioPlayer(GameEngine engine, string assetsFolder, bool available)
    {
        _engine = engine;
        _assetsFolder = assetsFolder;
        Available = available;
        engine.Audio.DeviceAvailable = available;
        _loops = new LoopStreams(engine.Log);
    }

    /// <summary>Whether a sound device opened; without one nothing is heard and the game goes on.</summary>
    public bool Available { get; }

    /// <summary>Opens the sound device if there is one; needs no window.</summary>
    public static AudioPlayer Open(GameEngine engine, string assetsFolder, bool wanted = true)
    {
        if (!wanted)
            return new AudioPlayer(engine, assetsFolder, available: false);
        // raylib and the system's sound libraries report a missing device at length; ours is the one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
            engine.Log.Warning("No sound device could be opened; the game runs without sound.");
        return new AudioPlayer(engine, assetsFolder, ready);
    }

    /// <summary>Plays and stops what the frame asked for and keeps volumes and loops in step; call once per frame.</summary>
    public void Update()
    {
        if (!Available)
            return;
        AudioSystem audio = _engine.Audio;
        IReadOnlyList<AudioSource> pending = audio.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            AudioSource source = pending[i];
            bool stop = audio.ConsumeStopRequest(source);
            bool play = audio.ConsumePlayRequest(source);
            if (stop && _voices.TryGetValue(source, out Voice playing))
                Raylib.StopSound(playing.Sound);
            if (stop && _loops.Handles(source))
                _loops.Stop(source);
            if (play)
                Start(source);
        }
        audio.ClearPending();

        LiveList<AudioSource> sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (!source.IsPlaying || !_voices.TryGetValue(source, out Voice voice))
                continue;
            float volume = source.EffectiveVolume;
            if (volume != voice.Volume)
            {
                Raylib.SetSoundVolume(voice.Sound, volume);
                _voices[source] = voice with { Volume = volume };
            }
            if (source.IsPaused != voice.Paused)
            {
                if (source.IsPaused) Raylib.PauseSound(voice.Sound);
                else Raylib.ResumeSound(voice.Sound);
                _voices[source] = _voices[source] with { Paused = source.IsPaused };
            }
        }
        _loops.Update();

        if (++_frames % SweepInterval == 0)
            Sweep();
    }

    private void Start(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip?.FilePath is not { Length: > 0 } path)
            return;
        if (_loops.Handles(source))
        {
            _loops.Start(source, Path.Combine(_assetsFolder, path));
            return;
        }
        if (Load(path) is not Sound wave)
            return;
        if (_voices.TryGetValue(source, out Voice voice) && voice.Clip != clip)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
        if (!_voices.TryGetValue(source, out voice))
        {
            voice = new Voice(clip, Raylib.LoadSoundAlias(wave), -1f, false);
            _voices[source] = voice;
        }
        float volume = source.EffectiveVolume;
        Raylib.SetSoundVolume(voice.Sound, volume);
        _voices[source] = voice with { Volume = volume, Paused = false };
        Raylib.PlaySound(voice.Sound);
    }

    // Each file once; a missing or unreadable file is reported once and stays silent.
    private Sound? Load(string relativePath)
    {
        if (_clips.TryGetValue(relativePath, out Sound? cached))
            return cached;
        string path = Path.Combine(_assetsFolder, relativePath);
        Sound? sound = null;
        if (File.Exists(path))
        {
            Sound loaded = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(loaded))
                sound = loaded;
        }
        if (sound is null)
            _engine.Log.Warning($"{path}: sound file missing or unreadable; it stays silent");
        _clips[relativePath] = sound;
        return sound;
    }

    // Sources destroyed or disabled give their alias back.
    private void Sweep()
    {
        _gone.Clear();
        foreach (KeyValuePair<AudioSource, Voice> entry in _voices)
            if (!entry.Key.IsLive && !Raylib.IsSoundPlaying(entry.Value.Sound))
                _gone.Add(entry.Key);
        foreach (AudioSource source in _gone)
        {
            Raylib.UnloadSoundAlias(_voices[source].Sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!Available)
            return;
        _loops.Dispose();
        foreach (Voice voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        _voices.Clear();
        foreach (Sound? sound in _clips.Values)
            if (sound is Sound loaded)
                Raylib.UnloadSound(loaded);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _engine.Audio.DeviceAvailable = false;
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, float Volume, bool Paused);
}
