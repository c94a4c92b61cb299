namespace Hopchain.Engine;

/// <summary>
/// Yield this from a routine to resume once the given seconds of scaled game time have passed. It holds no running
/// state (the wait starts when it is yielded), so one instance may be kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> of scaled game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>How long it waits, in scaled game seconds.</summary>
    public float Seconds { get; }
}

/// <summary>Yield <see cref="Instance"/> to resume right after the next physics step.</summary>
public sealed class WaitForPhysicsStep
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly WaitForPhysicsStep Instance = new();

    private WaitForPhysicsStep() { }
}

/// <summary>Shorthands for routine waits. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Null: a routine that yields it resumes next frame.</summary>
    public static object? Frame => null;

    /// <summary>Resumes right after the next physics step.</summary>
    public static WaitForPhysicsStep PhysicsStep => WaitForPhysicsStep.Instance;

    /// <summary>
    /// Resumes once <paramref name="seconds"/> of scaled game time have passed; it allocates, so a steady routine
    /// keeps one <see cref="WaitForSeconds"/>.
    /// </summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
