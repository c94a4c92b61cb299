using System.Collections;

namespace Hopchain.Engine;

/// <summary>
/// A routine body written out by hand, so that one object can be run again and again: a C# iterator is a
/// new object on every call, which a routine started on every gate or landing cannot afford. A subclass
/// restarts it with <see cref="Restart"/> and writes its steps in <see cref="Advance"/>, keeping its place
/// in <see cref="Step"/>. <see cref="Running"/> is true from the restart until the body ends, throws, or
/// its routine is stopped (the scheduler says so), so an owner can pick a free one from a few it keeps
/// (<see cref="ReusableRoutines{T}"/>).
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>Started and not yet ended or stopped.</summary>
    public bool Running { get; private set; }

    /// <summary>What the last step yielded: null waits a frame, as in an iterator.</summary>
    public object? Current { get; protected set; }

    /// <summary>Where the body is: 0 right after a restart.</summary>
    protected int Step { get; set; }

    /// <summary>One step: true after setting <see cref="Current"/> to what to wait for, false when the body is done.</summary>
    protected abstract bool Advance();

    /// <summary>Runs the next step; false once the body has ended or was stopped.</summary>
    public bool MoveNext()
    {
        if (!Running) return false;
        bool more = false;
        try { more = Advance(); }
        finally { if (!more) Stop(); }
        return more;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("Restart it instead.");

    /// <summary>Back to the first step; the caller then hands it to a routine.</summary>
    protected void Restart()
    {
        Running = true;
        Step = 0;
        Current = null;
    }

    internal void Stop()
    {
        Running = false;
        Current = null;
    }
}
