namespace Hopchain.Engine;

/// <summary>
/// Plays one clip at a time. The engine keeps the playback clock itself, on unscaled time, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> mean the same with or without a sound device; the host
/// only turns the requests into sound. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The sound it plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Its own volume, 0..1 (NaN reads as 0).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts the clip again when it ends, instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing <see cref="Clip"/> when the source becomes live.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Held where it was by <see cref="Pause"/>: still playing, its clock stopped, nothing heard.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the current play.</summary>
    public new float Time { get; private set; }

    /// <summary>Volume the host should play at: the source's, the master volume, and mute together.</summary>
    public float EffectiveVolume => Mute || Owner is null ? 0f : _volume * Engine.Audio.MasterVolume;

    internal bool PlayRequested { get; set; }
    internal bool StopRequested { get; set; }

    /// <summary>(Re)starts the clip from its beginning; without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null || !IsLive) return;
        if (IsPlaying) StopRequested = true;
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        PlayRequested = true;
        Engine.Audio.MarkPending(this);
    }

    /// <summary>Holds the play where it is, to go on from there with <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => IsPaused = false;

    /// <summary>Stops playing and rewinds; nothing happens when it is not playing.</summary>
    public void Stop()
    {
        IsPaused = false;
        if (!IsPlaying && !PlayRequested) return;
        IsPlaying = false;
        Time = 0f;
        PlayRequested = false;
        StopRequested = true;
        Engine.Audio.MarkPending(this);
    }

    /// <summary>Joins the sources the host plays, and plays when <see cref="PlayOnEnable"/> says so.</summary>
    protected internal override void OnEnable()
    {
        Engine.Audio.Sources.Add(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>Stops and leaves the sources the host plays.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Sources.Remove(this);
    }

    /// <summary>Advances the play clock in real time, looping or stopping at the clip's end.</summary>
    protected internal override void Update()
    {
        if (!IsPlaying || IsPaused || Clip is null) return;
        Time += base.Time.UnscaledDeltaTime;
        float length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0f) Time %= length;
        else
        {
            IsPlaying = false;
            Time = 0f;
        }
    }
}
