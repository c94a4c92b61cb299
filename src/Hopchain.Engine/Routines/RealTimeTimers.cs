namespace Hopchain.Engine;

/// <summary>A pending one-shot real-time timer; <see cref="Cancel"/> keeps it from firing.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(double dueAt, Action callback)
    {
        DueAt = dueAt;
        Callback = callback;
    }

    internal double DueAt { get; }
    internal Action Callback { get; }

    /// <summary>True once <see cref="Cancel"/> was called; it will not fire.</summary>
    public bool IsCancelled { get; private set; }
    /// <summary>True once its callback has run.</summary>
    public bool HasFired { get; internal set; }

    /// <summary>Keeps it from firing; harmless after it fired.</summary>
    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// One-shot timers on real (unscaled) time whose callbacks run on the main thread in the timer phase of
/// a frame, so a paused game (time scale 0) still lifts its loading cover.
/// </summary>
public sealed class RealTimeTimers
{
    private readonly GameEngine _engine;
    private readonly List<TimerHandle> _pending = new(8);
    private readonly List<TimerHandle> _due = new(8);

    internal RealTimeTimers(GameEngine engine) => _engine = engine;

    /// <summary>How many timers are waiting to fire.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> of real time, in the timer phase of
    /// a frame.
    /// </summary>
    public TimerHandle After(double seconds, Action callback)
    {
        var handle = new TimerHandle(_engine.Time.RealTime + seconds, callback);
        _pending.Add(handle);
        return handle;
    }

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        double now = _engine.Time.RealTime;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var timer = _pending[i];
            if (timer.IsCancelled) { _pending.RemoveAt(i); continue; }
            if (timer.DueAt <= now) { _due.Add(timer); _pending.RemoveAt(i); }
        }
        // Fire in the order they were set, not the reverse of the walk above.
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            var timer = _due[i];
            if (timer.IsCancelled) continue;
            timer.HasFired = true;
            try { timer.Callback(); }
            catch (Exception e) { _engine.Contain("Timer callback failed", e); }
        }
        _due.Clear();
    }
}
