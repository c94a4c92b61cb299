using System.Collections;

namespace Hopchain.Engine;

/// <summary>A running routine: a C# iterator owned by a component. Also the handle to stop it.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Seconds, PhysicsStep, OtherRoutine }

    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>
    /// The component the routine belongs to; it stops when that component's object goes inactive or is destroyed.
    /// </summary>
    public Component Owner { get; private set; }

    /// <summary>Started without a handle for the caller, so the scheduler may take it back once it is done.</summary>
    internal bool Unheld { get; private set; }

    /// <summary>Finished on its own, or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Waiting { get; set; }

    /// <summary>In one of the scheduler's waiting lists, stopped or not: such a routine is never reused.</summary>
    internal bool Queued { get; set; }

    /// <summary>
    /// Done and out of the scheduler's waiting lists: handed to <see cref="Component.StartRoutine(Routine, IEnumerator)"/>
    /// by its owner, it runs the new body. One stopped while it waited becomes so on what would have been its turn.
    /// </summary>
    public bool IsReusable => IsDone && !Queued && !Unheld;
    internal int ResumeFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Routine? AwaitedRoutine { get; set; }

    internal IEnumerator? Top => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop() => _stack.Pop();

    /// <summary>Makes a finished unheld routine run <paramref name="body"/> for <paramref name="owner"/>, as a new one would.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        _stack.Clear();
        _stack.Push(body);
        Owner = owner;
        IsDone = false;
        Waiting = WaitKind.None;
        ResumeFrame = 0;
        ResumeAt = 0d;
        AwaitedRoutine = null;
    }

    internal void MarkUnheld() => Unheld = true;

    /// <summary>Tells every hand-written body still on the stack that it will not be resumed.</summary>
    internal void StopBodies()
    {
        foreach (var body in _stack)
            if (body is ReusableRoutine reusable) reusable.Stop();
    }

    /// <summary>Lets go of what it ran, so a pooled routine keeps no finished iterator or component alive.</summary>
    internal void Clear()
    {
        _stack.Clear();
        AwaitedRoutine = null;
    }
}
