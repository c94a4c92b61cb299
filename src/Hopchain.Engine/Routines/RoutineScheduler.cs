/*
 * Drives iterators step by step and parks each one until the wait it last yielded is over. Start
 * runs the first step at once through Advance, the one place where iterators move; Advance files
 * the routine under frame-phase waits or physics waits, or finishes it. ResumeDue and
 * ResumePhysicsWaiters take their list out before walking it, so a routine that yields again
 * during a pass is filed for a later one. Stopping only sets IsDone and drops the routine from its
 * owner's list; the passes discard stopped routines when they reach them.
 */
using System.Collections;

namespace Hopchain.Engine;

/// <summary>
/// Runs routines. A routine's first step runs when it is started; later steps run in the routine phase
/// of a frame (after the per-frame moments) or right after a physics step, according to what it yielded.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    /// <summary>
    /// Not readonly because ResumeDue swaps these two lists each pass, which reuses their storage.
    /// </summary>
    private List<Routine> _waiting = new(64);
    private List<Routine> _scratch = new(64);
    private readonly List<Routine> _physicsWaiting = new(16);
    private readonly List<Routine> _physicsScratch = new(16);

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A refused start returns a routine already marked done, not null, so a caller can still
        // yield it and be resumed.
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed || owner.Retired)
        {
            _engine.Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive or being destroyed ({owner.GetType().Name}).");
            routine.IsDone = true;
            return routine;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    /// <summary>
    /// Flags every routine before emptying the list, because Finish would search and shift the list
    /// for each one.
    /// </summary>
    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].IsDone = true;
        list.Clear();
    }

    private static void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.Owner.Routines?.Remove(routine);
    }

    /// <summary>Routine phase of the frame: resumes frame waits from earlier frames, due time waits and finished awaits.</summary>
    public void ResumeDue()
    {
        (_scratch, _waiting) = (_waiting, _scratch);
        _waiting.Clear();
        var time = _engine.Time;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var routine = _scratch[i];
            if (routine.IsDone) continue;
            // A routine that yields null in frame 10 gets ResumeFrame 11, so a pass still to come
            // in frame 10 keeps it waiting. An awaited routine that finishes earlier in this pass
            // releases its waiter in the same pass.
            bool due = routine.Waiting switch
            {
                Routine.WaitKind.Frame => time.FrameCount >= routine.ResumeFrame,
                Routine.WaitKind.Seconds => time.GameTime >= routine.ResumeAt,
                Routine.WaitKind.OtherRoutine => routine.AwaitedRoutine is null || routine.AwaitedRoutine.IsDone,
                _ => true,
            };
            if (due) Advance(routine);
            else _waiting.Add(routine);
        }
        _scratch.Clear();
    }

    /// <summary>Right after each physics step and its contact callbacks.</summary>
    public void ResumePhysicsWaiters()
    {
        if (_physicsWaiting.Count == 0) return;
        _physicsScratch.AddRange(_physicsWaiting);
        // Must be emptied before the loop: a routine that yields another physics wait is added
        // here again and has to wait for the next step.
        _physicsWaiting.Clear();
        for (int i = 0; i < _physicsScratch.Count; i++)
            if (!_physicsScratch[i].IsDone) Advance(_physicsScratch[i]);
        _physicsScratch.Clear();
    }

    private void Advance(Routine routine)
    {
        while (true)
        {
            var top = routine.Top;
            if (top is null) { Finish(routine); return; }

            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the iterators that
                // yielded it are not resumed.
                _engine.ReportComponentException(routine.Owner, "routine", e);
                Finish(routine);
                return;
            }
            // The routine may have stopped itself, or deactivated its owner, during that step.
            if (routine.IsDone) return;

            if (!more)
            {
                // The parent iterator continues in this same call, so the end of a nested one
                // costs no frame.
                routine.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Waiting = Routine.WaitKind.Frame;
                    routine.ResumeFrame = _engine.Time.FrameCount + 1;
                    _waiting.Add(routine);
                    return;
                case WaitForSeconds wait:
                    routine.Waiting = Routine.WaitKind.Seconds;
                    // Counted from the moment of the yield: 0.5 seconds yielded at game time 2.0
                    // is due at 2.5, and resumes in the first routine phase at or past that.
                    routine.ResumeAt = _engine.Time.GameTime + wait.Seconds;
                    _waiting.Add(routine);
                    return;
                case WaitForPhysicsStep:
                    routine.Waiting = Routine.WaitKind.PhysicsStep;
                    _physicsWaiting.Add(routine);
                    return;
                case Routine other:
                    routine.Waiting = Routine.WaitKind.OtherRoutine;
                    routine.AwaitedRoutine = other;
                    _waiting.Add(routine);
                    return;
                case IEnumerator nested:
                    // The nested iterator's first step runs on the next turn of the loop, without
                    // waiting a frame.
                    routine.Push(nested);
                    continue;
                default:
                    // Anything else counts as "wait a frame", like a bare yield.
                    routine.Waiting = Routine.WaitKind.Frame;
                    routine.ResumeFrame = _engine.Time.FrameCount + 1;
                    _waiting.Add(routine);
                    return;
            }
        }
    }
}
