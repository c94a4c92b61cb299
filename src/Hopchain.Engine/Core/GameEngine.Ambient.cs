namespace Hopchain.Engine;

public sealed partial class GameEngine
{
    // The one per-thread slot the engine keeps. A game reaches its controllers by name from anywhere in its
    // code (static-looking look-ups its design relies on), so those names need to know which game is asking.
    // An engine runs on the thread that made it, so "the engine current on this thread" answers that, and
    // two engines on two threads (the level check, the tests) never see each other's state.
    [ThreadStatic] private static GameEngine? _current;

    /// <summary>
    /// The engine whose frame runs on the calling thread: the one that last ran a frame, quit or was made
    /// current on it, as long as it is not disposed. Null when no engine runs here. Games resolve their
    /// named look-ups through it; engine code itself never needs it.
    /// </summary>
    public static GameEngine? Current => _current is { IsDisposed: false } engine ? engine : null;

    /// <summary>
    /// Makes this engine the calling thread's <see cref="Current"/>. The engine does so when it is made and at
    /// the start of every frame; a caller that drives two engines from one thread calls it before it reaches
    /// into the other one between frames.
    /// </summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// The state of the game this engine runs, kept for the game and never read by the engine. It lives as
    /// long as the engine, so a finished engine takes its game's state with it.
    /// </summary>
    public object? GameState { get; set; }

    private void LeaveCurrent()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
