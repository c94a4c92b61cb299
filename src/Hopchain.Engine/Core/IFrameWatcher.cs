namespace Hopchain.Engine;

/// <summary>
/// Told at four fixed points of every frame, for whoever records a run or plays one back: the points where
/// the clock, the input and the two kinds of run start (a button press, a routine) fall. Every method has an
/// empty body, so a watcher takes only the points it needs. Called on the frame thread; must not allocate.
/// </summary>
public interface IFrameWatcher
{
    /// <summary>Before the clock advances: the last moment at which the time scale of this frame can still be set.</summary>
    void FrameStarting(GameEngine engine, float realDelta) { }

    /// <summary>After the input snapshot: "Mouse X", the pointer and the keys of this frame are read.</summary>
    void InputTaken(GameEngine engine, float realDelta) { }

    /// <summary>After the interface's pointer events, before the frame moments.</summary>
    void PointerDispatched(GameEngine engine) { }

    /// <summary>After the routines due this frame have run, before the tweens.</summary>
    void RoutinesResumed(GameEngine engine) { }
}
