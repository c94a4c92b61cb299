using System.Collections;

namespace Hopchain.Engine;

/// <summary>
/// Runs routines. A routine's first step runs when it is started; later steps run in the routine phase
/// of a frame (after the per-frame moments) or right after a physics step, according to what it yielded.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private List<Routine> _waiting = new(64);
    private List<Routine> _scratch = new(64);
    private readonly List<Routine> _physicsWaiting = new(16);
    private readonly List<Routine> _physicsScratch = new(16);
    // Finished unheld routines, ready to run another body: nobody holds them, so nobody can tell.
    private readonly Stack<Routine> _spare = new(32);

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    public Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>
    /// Starts a routine whose handle the caller does not keep: it runs in a routine object taken back when
    /// it is done, so routines started on every gate or landing allocate nothing once a few have been made.
    /// </summary>
    public void StartUnheld(Component owner, IEnumerator body)
    {
        Routine routine;
        if (_spare.Count > 0)
        {
            routine = _spare.Pop();
            routine.Reuse(owner, body);
        }
        else
        {
            routine = new Routine(owner, body);
            routine.MarkUnheld();
        }
        Run(routine);
    }

    /// <summary>Makes <paramref name="count"/> unheld routines ahead, so the first ones a run starts allocate nothing either.</summary>
    public void ReserveUnheld(int count)
    {
        for (int i = _spare.Count; i < count; i++)
        {
            var routine = new Routine(null!, EmptyBody.Instance);
            routine.MarkUnheld();
            routine.IsDone = true;
            routine.Clear();
            _spare.Push(routine);
        }
    }

    private Routine Run(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed || owner.Retired)
        {
            _engine.Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive or being destroyed ({owner.GetType().Name}).");
            routine.IsDone = true;
            TakeBack(routine);
            return routine;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Runs <paramref name="body"/> in <paramref name="spent"/>, a finished routine its owner held and gives
    /// up, instead of a new routine object. One still in a waiting list (stopped while it waited) is not
    /// reused, as that list would wake it again: a new one is made then, as it is without a spent one.
    /// </summary>
    public Routine StartIn(Routine? spent, Component owner, IEnumerator body)
    {
        if (spent is null || !spent.IsReusable || spent.Owner != owner)
            return Start(owner, body);
        spent.Reuse(owner, body);
        return Run(spent);
    }

    private static void Enqueue(List<Routine> list, Routine routine)
    {
        routine.Queued = true;
        list.Add(routine);
    }

    // Called only where the routine is in no waiting list, so reusing it cannot wake it twice.
    private void TakeBack(Routine routine)
    {
        if (!routine.Unheld || !routine.IsDone || routine.Queued) return;
        routine.Clear();
        _spare.Push(routine);
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].IsDone = true;
            list[i].StopBodies();
        }
        list.Clear();
    }

    private static void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.StopBodies();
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
            routine.Queued = false;
            if (routine.IsDone)
            {
                TakeBack(routine);
                continue;
            }
            bool due = routine.Waiting switch
            {
                Routine.WaitKind.Frame => time.FrameCount >= routine.ResumeFrame,
                Routine.WaitKind.Seconds => time.GameTime >= routine.ResumeAt,
                Routine.WaitKind.OtherRoutine => routine.AwaitedRoutine is null || routine.AwaitedRoutine.IsDone,
                _ => true,
            };
            if (due) Advance(routine);
            else Enqueue(_waiting, routine);
        }
        _scratch.Clear();
    }

    /// <summary>Right after each physics step and its contact callbacks.</summary>
    public void ResumePhysicsWaiters()
    {
        if (_physicsWaiting.Count == 0) return;
        _physicsScratch.AddRange(_physicsWaiting);
        _physicsWaiting.Clear();
        for (int i = 0; i < _physicsScratch.Count; i++)
        {
            var routine = _physicsScratch[i];
            routine.Queued = false;
            if (routine.IsDone) TakeBack(routine);
            else Advance(routine);
        }
        _physicsScratch.Clear();
    }

    private void Advance(Routine routine)
    {
        while (true)
        {
            var top = routine.Top;
            if (top is null)
            {
                Finish(routine);
                TakeBack(routine);
                return;
            }

            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportComponentException(routine.Owner, "routine", e);
                Finish(routine);
                TakeBack(routine);
                return;
            }
            // The routine may have stopped itself, or deactivated its owner, during that step.
            if (routine.IsDone) return;

            if (!more)
            {
                routine.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Waiting = Routine.WaitKind.Frame;
                    routine.ResumeFrame = _engine.Time.FrameCount + 1;
                    Enqueue(_waiting, routine);
                    return;
                case WaitForSeconds wait:
                    routine.Waiting = Routine.WaitKind.Seconds;
                    routine.ResumeAt = _engine.Time.GameTime + wait.Seconds;
                    Enqueue(_waiting, routine);
                    return;
                case WaitForPhysicsStep:
                    routine.Waiting = Routine.WaitKind.PhysicsStep;
                    Enqueue(_physicsWaiting, routine);
                    return;
                case Routine other:
                    routine.Waiting = Routine.WaitKind.OtherRoutine;
                    routine.AwaitedRoutine = other;
                    Enqueue(_waiting, routine);
                    return;
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                default:
                    // Anything else counts as "wait a frame", like a bare yield.
                    routine.Waiting = Routine.WaitKind.Frame;
                    routine.ResumeFrame = _engine.Time.FrameCount + 1;
                    Enqueue(_waiting, routine);
                    return;
            }
        }
    }
}

/// <summary>The body a reserved routine holds until it is first used.</summary>
internal sealed class EmptyBody : IEnumerator
{
    public static readonly EmptyBody Instance = new();

    public object? Current => null;

    public bool MoveNext() => false;

    public void Reset() { }
}
