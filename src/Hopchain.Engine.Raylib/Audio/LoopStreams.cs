namespace Hopchain.Engine.Raylib.Audio;

using Raylib_cs;

/// <summary>
/// Looping sources (the music) play as raylib music streams, which loop inside the mixer: a sound started
/// again on the frame after it ended would leave a frame's silence at every seam. A paused source pauses its
/// stream where it is, and goes on from there.
/// </summary>
internal sealed class LoopStreams : IDisposable
{
    // Frames of each of a stream's two buffers: at 22 050 a second, about 0.19 s, so the stream is topped up
    // in time even when frames come only a few times a second.
    private const int BufferFrames = 4096;

    private readonly Dictionary<AudioSource, Stream> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new(4);
    private readonly List<AudioSource> _changed = new(4);
    private readonly ILog _log;

    public LoopStreams(ILog log) => _log = log;

    public bool Handles(AudioSource source) => source.Loop;

    public void Start(AudioSource source, string path)
    {
        Stop(source);
        if (!_streams.TryGetValue(source, out Stream stream) || stream.Path != path)
        {
            Unload(source);
            if (!File.Exists(path))
            {
                _log.Warning($"{path}: sound file missing or unreadable; it stays silent");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            Music music = Raylib.LoadMusicStream(path);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsMusicValid(music))
            {
                _log.Warning($"{path}: sound file missing or unreadable; it stays silent");
                return;
            }
            music.Looping = true;
            stream = new Stream(path, music, -1f, false);
        }
        float volume = source.EffectiveVolume;
        Raylib.SetMusicVolume(stream.Music, volume);
        Raylib.PlayMusicStream(stream.Music);
        _streams[source] = stream with { Volume = volume, Paused = false };
    }

    public void Stop(AudioSource source)
    {
        if (_streams.TryGetValue(source, out Stream stream))
            Raylib.StopMusicStream(stream.Music);
    }

    /// <summary>Tops the streams up and keeps their volume and pause in step with their sources; once a frame.</summary>
    public void Update()
    {
        _gone.Clear();
        _changed.Clear();
        foreach (KeyValuePair<AudioSource, Stream> entry in _streams)
        {
            AudioSource source = entry.Key;
            Stream stream = entry.Value;
            if (!source.IsLive)
            {
                _gone.Add(source);
                continue;
            }
            if (!source.IsPlaying)
                continue;
            float volume = source.EffectiveVolume;
            if (volume != stream.Volume)
                Raylib.SetMusicVolume(stream.Music, volume);
            if (source.IsPaused != stream.Paused)
            {
                if (source.IsPaused) Raylib.PauseMusicStream(stream.Music);
                else Raylib.ResumeMusicStream(stream.Music);
            }
            if (volume != stream.Volume || source.IsPaused != stream.Paused)
                _changed.Add(source);
            Raylib.UpdateMusicStream(stream.Music);
        }
        // Written back after the walk: a dictionary cannot change while it is walked.
        foreach (AudioSource source in _changed)
            _streams[source] = _streams[source] with { Volume = source.EffectiveVolume, Paused = source.IsPaused };
        foreach (AudioSource source in _gone)
            Unload(source);
    }

    private void Unload(AudioSource source)
    {
        if (!_streams.Remove(source, out Stream stream)) return;
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
    }

    public void Dispose()
    {
        foreach (Stream stream in _streams.Values)
        {
            Raylib.StopMusicStream(stream.Music);
            Raylib.UnloadMusicStream(stream.Music);
        }
        _streams.Clear();
    }

    private readonly record struct Stream(string Path, Music Music, float Volume, bool Paused);
}
