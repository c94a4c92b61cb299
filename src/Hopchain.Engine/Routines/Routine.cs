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

    public Component Owner { get; }

    /// <summary>Finished on its own, or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Waiting { get; set; }
    internal int ResumeFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Routine? AwaitedRoutine { get; set; }

    internal IEnumerator? Top => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop() => _stack.Pop();
}
