namespace Hopchain.Engine;

/// <summary>
/// Yield this from a routine to resume once the given seconds of scaled game time have passed. It holds no running
/// state (the wait starts when it is yielded), so one instance may be kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Yield <see cref="Instance"/> to resume right after the next physics step.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();

    private WaitForPhysicsStep() { }
}

/// <summary>Shorthands for routine waits. Yielding null waits one frame.</summary>
public static class Wait
{
    public static object? Frame => null;

    public static WaitForPhysicsStep PhysicsStep => WaitForPhysicsStep.Instance;

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
