namespace Hopchain.Engine;

/// <summary>
/// The audio sources the host plays. Each frame the host walks <see cref="Pending"/> (sources whose play
/// or stop was asked since it last looked, including ones disabled meanwhile), consumes the requests,
/// then clears the list, and keeps the volume of the playing <see cref="Sources"/> in step.
/// </summary>
public sealed class AudioSystem
{
    private float _masterVolume = 1f;

    /// <summary>Every live source, whose volume the host keeps in step.</summary>
    public LiveList<AudioSource> Sources { get; } = new(16);

    /// <summary>Sources whose play or stop was asked since the host last looked.</summary>
    public LiveList<AudioSource> Pending { get; } = new(16);

    /// <summary>Whether the host opened a sound device; without one the clocks still run, nothing is heard and no requests are queued.</summary>
    public bool DeviceAvailable { get; set; }

    /// <summary>The volume every source is played at on top of its own, 0..1 (NaN reads as 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True once per <see cref="AudioSource.Play"/> not yet consumed; the host starts the clip from its beginning.</summary>
    public bool ConsumePlayRequest(AudioSource source)
    {
        bool requested = source.PlayRequested;
        source.PlayRequested = false;
        return requested;
    }

    /// <summary>True when the source's sound must stop (before a restart, on stop or disable).</summary>
    public bool ConsumeStopRequest(AudioSource source)
    {
        bool requested = source.StopRequested;
        source.StopRequested = false;
        return requested;
    }

    /// <summary>Forgets the pending list once the host has consumed it.</summary>
    public void ClearPending() => Pending.Clear();

    internal void MarkPending(AudioSource source)
    {
        // With no device nobody consumes the list, so it is not kept.
        if (DeviceAvailable) Pending.AddUnique(source);
    }
}
