using System.Collections;
using Hopchain.Engine;

namespace TarnCore.Audio;

/// <summary>
/// Plays the game's sounds as jobs: each request waits its delay, puts the sound's clip on its track's source,
/// starts, stops or restarts it, optionally fades over one second of game time, and removes itself. A new job
/// first cancels the running job of the same sound and any job on the same source, so a source never has two
/// jobs fighting over it. Cancelling a job leaves the source as it is.
/// </summary>
public partial class AudioController : Component
{
    /// <summary>The first controller created; later ones stay unconfigured.</summary>
    public static AudioController? instance;

    private const float FadeSeconds = 1f;

    public bool debug;
    public AudioTrack[] tracks = Array.Empty<AudioTrack>();

    private readonly Dictionary<AudioType, AudioTrack> m_AudioTable = new();
    private readonly Dictionary<AudioType, Routine> m_JobTable = new();
    private bool m_Mute;

    /// <summary>
    /// Silences every track: what plays stops, and later jobs go through their steps without starting a
    /// sound. The settings menu's sound item sets it.
    /// </summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            foreach (var track in tracks)
            {
                if (!track.source.IsAlive()) continue;
                track.source.Mute = value;
                if (value) track.source.Stop();
            }
        }
    }

    public void PlayAudio(AudioType type, bool fade = false, float delay = 0f) =>
        AddJob(new AudioJob(AudioAction.START, type, fade, delay));

    public void StopAudio(AudioType type, bool fade = false, float delay = 0f) =>
        AddJob(new AudioJob(AudioAction.STOP, type, fade, delay));

    public void RestartAudio(AudioType type, bool fade = false, float delay = 0f) =>
        AddJob(new AudioJob(AudioAction.RESTART, type, fade, delay));

    protected override void Awake()
    {
        // Unlike the survivor controllers a second one neither takes over nor destroys itself.
        if (!instance.IsAlive())
            Configure();
    }

    protected override void OnDisable() => Dispose();

    private void Configure()
    {
        instance = this;
        m_AudioTable.Clear();
        m_JobTable.Clear();
        GenerateAudioTable();
    }

    // The jobs stop, but their entries stay: a later request for the same sound clears its stale entry
    // on the way in.
    private void Dispose()
    {
        foreach (var job in m_JobTable.Values)
            StopRoutine(job);
    }

    private void AddJob(AudioJob job)
    {
        RemoveConflictingJobs(job.type);

        m_JobTable[job.type] = StartRoutine(RunAudioJob(job));
        Log("Starting job on [" + job.type + "] with operation: " + job.action);
    }

    private void RemoveJob(AudioType type)
    {
        if (!m_JobTable.TryGetValue(type, out var job))
        {
            Log("Trying to stop a job [" + type + "] that is not running.");
            return;
        }

        StopRoutine(job);
        m_JobTable.Remove(type);
    }

    private void RemoveConflictingJobs(AudioType type)
    {
        if (m_JobTable.ContainsKey(type))
            RemoveJob(type);

        // Every request goes through here, so at most one other job can share the source; finding it is enough.
        AudioType conflict = AudioType.None;
        bool found = false;
        foreach (var running in m_JobTable.Keys)
        {
            var inUse = GetAudioTrack(running, "Get Audio Track In Use");
            var needed = GetAudioTrack(type, "Get Audio Track Needed");
            if (inUse != null && needed != null && inUse.source == needed.source)
            {
                conflict = running;
                found = true;
            }
        }

        if (found)
            RemoveJob(conflict);
    }

    private IEnumerator RunAudioJob(AudioJob job)
    {
        // Always yields, even for no delay: a second request in the same frame must be able to cancel this
        // job before its clip reaches the source.
        yield return new WaitForSeconds(job.delay);

        var track = GetAudioTrack(job.type, "");
        if (track == null)
        {
            m_JobTable.Remove(job.type);
            yield break;
        }

        var source = track.source!;
        source.Clip = GetAudioClipFromAudioTrack(job.type, track);

        switch (job.action)
        {
            case AudioAction.START:
                if (!m_Mute) source.Play();
                break;
            case AudioAction.STOP:
                if (!job.fade)
                    source.Stop();
                break;
            case AudioAction.RESTART:
                source.Stop();
                if (!m_Mute) source.Play();
                break;
        }

        if (job.fade)
        {
            float initial = job.action == AudioAction.STOP ? 1f : 0f;
            float target = initial == 0f ? 1f : 0f;
            float timer = 0f;

            // The last value set falls short of the target by at most one frame's share; it is left there.
            do
            {
                source.Volume = initial + (target - initial) * MathF.Min(timer / FadeSeconds, 1f);
                timer += Time.DeltaTime;
                yield return null;
            } while (timer < FadeSeconds);

            if (job.action == AudioAction.STOP)
                source.Stop();
        }

        m_JobTable.Remove(job.type);
        Log("Job count: " + m_JobTable.Count);
    }

    private void GenerateAudioTable()
    {
        foreach (var track in tracks)
        {
            foreach (var obj in track.audio)
            {
                if (m_AudioTable.ContainsKey(obj.type))
                {
                    LogWarning("You are trying to register audio [" + obj.type + "] that has already been registered.");
                    continue;
                }

                m_AudioTable.Add(obj.type, track);
                Log("Registering audio [" + obj.type + "]");
            }
        }
    }

    private AudioTrack? GetAudioTrack(AudioType type, string job = "")
    {
        if (!m_AudioTable.TryGetValue(type, out var track))
        {
            LogWarning("You are trying to <color=#fff>" + job + "</color> for [" + type + "] but no track was found supporting this audio type.");
            return null;
        }
        return track;
    }

    private AudioClip? GetAudioClipFromAudioTrack(AudioType type, AudioTrack track)
    {
        foreach (var obj in track.audio)
        {
            if (obj.type == type)
                return obj.clip;
        }
        return null;
    }

    private void Log(string message)
    {
        if (!debug) return;
        Engine.Log.Info("[Audio Controller]: " + message);
    }

    private void LogWarning(string message)
    {
        if (!debug) return;
        Engine.Log.Warning("[Audio Controller]: " + message);
    }
}
