using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// A handle on one tween, made by <see cref="TweenSystem"/>. Settings chain fluently and belong right after
/// creation: the tween reads its start value when it begins (after its delay), so everything set before
/// its first advance takes effect. Handles are never reused: once a tween has completed or been killed
/// its handle stays inert, and calls on it do nothing. The one exception is a handle given up with
/// <see cref="LetGo"/>: the caller keeps no reference, so the engine may make a later tween of it.
/// </summary>
public abstract class Tween
{
    // Cycle ends this close count as reached, so summed float frame deltas never leave a tween
    // lingering one frame at 99.999 %.
    private const double FinishTolerance = 1e-5;

    private State _state;
    private double _delayLeft;
    private double _elapsed;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private Action? _onComplete;

    private protected Tween(float duration) => Duration = Clamped(duration);

    private static float Clamped(float duration) => duration > 0f ? duration : 0f; // negative and NaN mean "at once"

    /// <summary>A let-go tween that has ended, made new for another target: every setting back to a fresh tween's.</summary>
    private protected void Renew(float duration)
    {
        Duration = Clamped(duration);
        _state = State.Waiting;
        _delayLeft = 0d;
        _elapsed = 0d;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = Ease.Unset;
        _onComplete = null;
        Relative = false;
        Start = StartKind.Captured;
        IsLetGo = false;
    }

    private enum State { Waiting, Playing, Ended }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Given up by its caller with <see cref="LetGo"/>: reused once it has ended.</summary>
    internal bool IsLetGo { get; private set; }

    /// <summary>Seconds played since the delay ended, over all cycles so far.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>False once the tween has completed or been killed (also when its target was destroyed).</summary>
    public bool IsActive => _state != State.Ended;

    /// <summary>True from the end of the delay until the tween ends.</summary>
    public bool IsPlaying => _state == State.Playing;

    internal TweenSystem? Owner { get; set; }

    private protected bool Relative { get; private set; }

    private protected StartKind Start { get; private set; }

    /// <summary>
    /// Gives the handle up: the caller keeps no reference and calls nothing more on it, so once the tween
    /// has ended (completed, killed, or its target gone) the engine makes a later tween of the same object
    /// instead of a new one. Tweens started on every gate or pad pass are let go, so play allocates nothing.
    /// </summary>
    public void LetGo() => IsLetGo = true;

    private double TotalDuration => (double)Duration * _loops;

    /// <summary>Sets the easing curve; returns the tween, to chain.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> whole cycles: -1 (or any negative) without end, 0 counts as 1, as in
    /// common libraries. Two back-and-forth loops go there and back.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (_state == State.Ended) return this;
        _loops = loops < 0 ? -1 : Math.Max(loops, 1);
        _loopType = type;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins; ignored once it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_state == State.Waiting) _delayLeft = seconds > 0f ? seconds : 0d;
        return this;
    }

    /// <summary>
    /// The value given at creation becomes an offset from the target's value (read when the tween
    /// begins, or for a from-tween when it was made one). A relative rotation turns by the given angles
    /// on top of the start, in the tween's own space. Ignored once the tween has begun.
    /// </summary>
    public Tween SetRelative()
    {
        if (_state != State.Waiting || Relative) return this;
        Relative = true;
        // A from-tween has already placed its target: place it again under the new rule.
        if (Start != StartKind.Captured && IsTargetAlive)
        {
            ResolveEnds();
            Apply(0f);
        }
        return this;
    }

    /// <summary>
    /// Makes this a from-tween: the target jumps at once to the value given at creation and tweens
    /// back to the value it holds now. Ignored once the tween has begun.
    /// </summary>
    public Tween From() => MakeFrom(StartKind.Swapped);

    /// <summary>
    /// Makes this a from-tween with an explicit start for move, scale and rotate tweens (for rotations,
    /// Euler angles in degrees): the target jumps there at once and tweens to the value given at creation.
    /// </summary>
    public Tween From(Vector3 start)
    {
        if (!StoreGivenStart(start)) throw new InvalidOperationException($"{this} takes a single-number start value.");
        return MakeFrom(StartKind.Given);
    }

    /// <summary>From-tween with an explicit start for fade and float tweens; see <see cref="From(Vector3)"/>.</summary>
    public Tween From(float start)
    {
        if (!StoreGivenStart(start)) throw new InvalidOperationException($"{this} takes a vector start value.");
        return MakeFrom(StartKind.Given);
    }

    /// <summary>Runs once after the last cycle, inside the engine's tween step; never for endless loops. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its final value
    /// and runs its completion callback, except for endless loops, which have no final value and just stop.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_state == State.Ended) return;
        if (complete && _loops > 0 && IsTargetAlive)
        {
            if (_state == State.Waiting) Begin();
            Finish();
        }
        else
        {
            End();
        }
    }

    internal abstract bool Targets(object target);

    private protected abstract bool IsTargetAlive { get; }

    /// <summary>Reads the target's present value as the origin that start and end are resolved from.</summary>
    private protected abstract void ReadOrigin();

    /// <summary>Works out the start and end values from the origin, the given values, <see cref="Start"/> and <see cref="Relative"/>.</summary>
    private protected abstract void ResolveEnds();

    /// <summary>Writes the value at <paramref name="progress"/>: 0 the start, 1 exactly the end; beyond 1 for overshoot and incremental cycles.</summary>
    private protected abstract void Apply(float progress);

    private protected virtual bool StoreGivenStart(Vector3 start) => false;

    private protected virtual bool StoreGivenStart(float start) => false;

    /// <summary>Start and end by <see cref="Start"/>, from the origin, the value given at creation and a from-tween's given start.</summary>
    private protected (T Start, T End) PickEnds<T>(T origin, T given, T givenStart) => Start switch
    {
        StartKind.Swapped => (given, origin),
        StartKind.Given => (givenStart, given),
        _ => (origin, given),
    };

    /// <summary>One frame of scaled time; called by <see cref="TweenSystem"/> only.</summary>
    internal void Step(float dt)
    {
        if (_state == State.Ended) return;
        if (!IsTargetAlive)
        {
            End();
            return;
        }

        double time = dt;
        if (_state == State.Waiting)
        {
            _delayLeft -= time;
            if (_delayLeft > 0d) return;
            time = -_delayLeft; // the part of the frame after the delay ended still counts
            _delayLeft = 0d;
            Begin();
        }

        _elapsed += time;
        if (_loops > 0 && _elapsed >= TotalDuration - FinishTolerance)
        {
            Finish();
            return;
        }
        if (Duration == 0f)
        {
            // Endless and instant: one cycle's end value, then stop, rather than looping forever in one frame.
            Apply(1f);
            End();
            return;
        }
        Apply(ProgressAt(_elapsed));
    }

    private Tween MakeFrom(StartKind kind)
    {
        if (_state != State.Waiting || !IsTargetAlive) return this;
        if (Start == StartKind.Captured) ReadOrigin(); // a second From keeps the first origin
        Start = kind;
        ResolveEnds();
        Apply(0f);
        return this;
    }

    private void Begin()
    {
        _state = State.Playing;
        if (Start != StartKind.Captured) return;
        ReadOrigin();
        ResolveEnds();
    }

    private float ProgressAt(double elapsed)
    {
        double cycles = elapsed / Duration;
        long cycle = (long)cycles;
        float t = (float)(cycles - cycle);
        return _loopType switch
        {
            LoopType.Yoyo => Easing.Evaluate(_ease, (cycle & 1) == 0 ? t : 1f - t),
            LoopType.Incremental => cycle + Easing.Evaluate(_ease, t),
            _ => Easing.Evaluate(_ease, t),
        };
    }

    private void Finish()
    {
        _elapsed = TotalDuration;
        Apply(_loopType switch
        {
            LoopType.Yoyo => (_loops & 1) == 1 ? 1f : 0f,
            LoopType.Incremental => _loops,
            _ => 1f,
        });
        End();
        _onComplete?.Invoke();
    }

    private void End()
    {
        if (_state == State.Ended) return;
        _state = State.Ended;
        Owner?.OnTweenEnded();
    }
}

/// <summary>Where a tween's start value comes from.</summary>
internal enum StartKind
{
    /// <summary>The target's value when the tween begins; the usual case.</summary>
    Captured,

    /// <summary>From-tween: starts at the value given at creation and ends at the target's value of that moment.</summary>
    Swapped,

    /// <summary>From-tween with an explicit start value; ends at the value given at creation.</summary>
    Given,
}
