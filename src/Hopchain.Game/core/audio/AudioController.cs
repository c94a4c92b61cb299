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
    /// <summary>The first controller created; later ones stay unconfigured. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static AudioController? instance { get => GameState.Current.AudioController; set => GameState.Current.AudioController = value; }
    private const float FadeSeconds = 1f;

    public bool debug;
    public AudioTrack[] tracks = Array.Empty<AudioTrack>();

    private readonly Dictionary<AudioType, AudioTrack> m_AudioTable = new();
    private readonly Dictionary<AudioType, Routine> m_JobTable = new();
    private bool m_Mute;

    // A sound is played on every gate and block: the jobs' bodies and their finished routines are kept and
    // used again, so a sound costs no allocation once a few have played.
    private readonly ReusableRoutines<JobRun> m_Runs;
    private readonly List<Routine> m_Spent = new();

    public AudioController() => m_Runs = new(() => new JobRun(this));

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
        // A job per track can run at once; their bodies, table entries and routines are made now rather
        // than on the first sounds of the first run. A routine that ends as it starts is a spent one.
        m_Runs.Reserve(tracks.Length);
        m_JobTable.EnsureCapacity(m_AudioTable.Count);
        _ = m_JobTable.Keys;
        m_Spent.Capacity = Math.Max(m_Spent.Capacity, 2 * tracks.Length);
        if (!Owner.ActiveInHierarchy) return;
        MakeRoomForRoutines(tracks.Length + 1);
        for (int i = m_Spent.Count; i < tracks.Length; i++) m_Spent.Add(StartRoutine(Nothing()));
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

        m_JobTable[job.type] = StartRoutine(TakeSpent(), m_Runs.Free().Begin(job));
        if (debug) Log("Starting job on [" + job.type + "] with operation: " + job.action);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    // Kept as jobs end, taken back once the scheduler is done with them.
    private Routine? TakeSpent()
    {
        for (int i = 0; i < m_Spent.Count; i++)
        {
            var spent = m_Spent[i];
            if (!spent.IsReusable) continue;
            m_Spent[i] = m_Spent[^1];
            m_Spent.RemoveAt(m_Spent.Count - 1);
            return spent;
        }
        return null;
    }

    // A job's entry goes and its routine is kept for a later job.
    private void EndJob(AudioType type)
    {
        if (m_JobTable.Remove(type, out var routine)) m_Spent.Add(routine);
    }

    private void RemoveJob(AudioType type)
    {
        if (!m_JobTable.TryGetValue(type, out var job))
        {
            if (debug) Log("Trying to stop a job [" + type + "] that is not running.");
            return;
        }

        StopRoutine(job);
        EndJob(type);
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

    /// <summary>
    /// One job, step by step: the wait (always, even for no delay: a second request in the same frame must be
    /// able to cancel this job before its clip reaches the source), the action, an optional one-second fade,
    /// and the job's end.
    /// </summary>
    private sealed class JobRun : ReusableRoutine
    {
        private const int Waited = 1;
        private const int Fading = 2;

        private AudioJob m_Job;
        // Most requests have no delay: the wait for none is made with the body, and the last other one kept.
        private readonly WaitForSeconds m_NoDelay = new(0f);
        private WaitForSeconds? m_Delayed;
        private WaitForSeconds m_Wait;
        private readonly AudioController controller;
        private AudioSource? m_Source;
        private float m_Initial;
        private float m_Target;
        private float m_Timer;

        public JobRun(AudioController owner)
        {
            controller = owner;
            m_Wait = m_NoDelay;
        }

        public JobRun Begin(AudioJob job)
        {
            Restart();
            m_Job = job;
            if (job.delay == 0f) m_Wait = m_NoDelay;
            else m_Wait = m_Delayed is { } kept && kept.Seconds == job.delay ? kept : m_Delayed = new WaitForSeconds(job.delay);
            m_Source = null;
            return this;
        }

        protected override bool Advance()
        {
            switch (Step)
            {
                case 0:
                    Step = Waited;
                    Current = m_Wait;
                    return true;
                case Waited:
                    return Act();
                default:
                    return Fade();
            }
        }

        private bool Act()
        {
            var track = controller.GetAudioTrack(m_Job.type, "");
            if (track == null)
            {
                controller.EndJob(m_Job.type);
                return false;
            }

            var source = track.source!;
            source.Clip = GetAudioClipFromAudioTrack(m_Job.type, track);

            switch (m_Job.action)
            {
                case AudioAction.START:
                    if (!controller.m_Mute) source.Play();
                    break;
                case AudioAction.STOP:
                    if (!m_Job.fade)
                        source.Stop();
                    break;
                case AudioAction.RESTART:
                    source.Stop();
                    if (!controller.m_Mute) source.Play();
                    break;
            }

            if (!m_Job.fade) return End();

            m_Source = source;
            m_Initial = m_Job.action == AudioAction.STOP ? 1f : 0f;
            m_Target = m_Initial == 0f ? 1f : 0f;
            m_Timer = 0f;
            Step = Fading;
            return FadeStep();
        }

        // The last value set falls short of the target by at most one frame's share; it is left there.
        private bool Fade()
        {
            if (m_Timer < FadeSeconds) return FadeStep();
            if (m_Job.action == AudioAction.STOP)
                m_Source!.Stop();
            return End();
        }

        private bool FadeStep()
        {
            m_Source!.Volume = m_Initial + (m_Target - m_Initial) * MathF.Min(m_Timer / FadeSeconds, 1f);
            m_Timer += controller.Time.DeltaTime;
            Current = null;
            return true;
        }

        private bool End()
        {
            controller.EndJob(m_Job.type);
            if (controller.debug) controller.Log("Job count: " + controller.m_JobTable.Count);
            m_Source = null;
            return false;
        }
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

    private static AudioClip? GetAudioClipFromAudioTrack(AudioType type, AudioTrack track)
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
