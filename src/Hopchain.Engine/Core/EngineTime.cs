namespace Hopchain.Engine;

/// <summary>
/// The engine's clock. The host hands in real elapsed time each frame; everything else is derived here,
/// so tests can step time exactly and nothing reads a global clock.
/// </summary>
public sealed class EngineTime
{
    /// <summary>A long hitch (a debugger pause, a dragged window) must not teleport the game.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Seconds of game time one physics step covers.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// The most physics steps one frame runs: a fifth of a second of game time, twice what the slowest frame
    /// the game targets (ten a second) needs. Time owed beyond that is dropped, not carried, so a stall or a
    /// high time scale costs one bounded frame instead of a spiral of ever longer ones.
    /// </summary>
    public const int MaxStepsPerFrame = 10;

    /// <summary>The fastest time may run, as common engines allow; the physics steps of a frame stay within <see cref="MaxStepsPerFrame"/> all the same.</summary>
    public const float MaxTimeScale = 100f;

    private float _timeScale = 1f;
#pragma warning disable RS0030 // the real clock until a host or a test hands in its own (SetUtcClock)
    private Func<DateTime> _utcClock = () => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Scaled frame delta; inside a physics step it is the fixed step, as game code expects there.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime * _timeScale : FrameDelta;

    /// <summary>Scaled, capped delta of the current frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Capped real delta of the current frame, unaffected by time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// 0 freezes scaled waits, tweens and physics; real-time timers go on. Kept within 0..<see cref="MaxTimeScale"/>,
    /// and NaN reads as 0: either would otherwise spoil game time for good or hang the physics loop.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxTimeScale);
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frame rate the host should hold (the host honours it; the headless host ignores it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// True while physics-step moments and contact callbacks run, where <see cref="DeltaTime"/> is the fixed step.
    /// </summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// This frame did not get through all the time that passed: its real time was over <see cref="MaxDeltaTime"/>,
    /// or the physics steps it owed were over <see cref="MaxStepsPerFrame"/> and the rest were dropped. The
    /// game then runs slower than the clock on the wall.
    /// </summary>
    public bool IsRunningSlowly => FrameCapped || DroppedSteps > 0;

    /// <summary>This frame's real time was longer than <see cref="MaxDeltaTime"/> and was cut to it.</summary>
    public bool FrameCapped { get; private set; }

    /// <summary>Physics steps this frame owed beyond <see cref="MaxStepsPerFrame"/>, dropped.</summary>
    public int DroppedSteps { get; internal set; }

    /// <summary>
    /// How far game time has gone past the last physics step, as a share of a step (0 up to 1): where between
    /// the last two steps a moving body is drawn.
    /// </summary>
    public float StepFraction { get; internal set; }

    /// <summary>
    /// The wall-clock time from the clock handed in (<see cref="SetUtcClock"/>), for stamps such as a session's
    /// start.
    /// </summary>
    public DateTime UtcNow => _utcClock();

    /// <summary>Tests replace the wall clock to make UTC-dependent code deterministic.</summary>
    public void SetUtcClock(Func<DateTime> clock) => _utcClock = clock;

    /// <summary>
    /// Sets both clocks, for a replay at the frame where its recording began: sums of frame times round the
    /// same only from the same start, and a wait that fell due in a frame must fall due in that frame again.
    /// </summary>
    public void ResumeClocksAt(double gameTime, double realTime)
    {
        if (double.IsFinite(gameTime) && gameTime >= 0) GameTime = gameTime;
        if (double.IsFinite(realTime) && realTime >= 0) RealTime = realTime;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCapped = realDelta > MaxDeltaTime;
        DroppedSteps = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        FrameDelta = UnscaledDeltaTime * _timeScale;
        GameTime += FrameDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
