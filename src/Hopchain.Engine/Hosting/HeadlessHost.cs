namespace Hopchain.Engine;

/// <summary>
/// Drives the engine with no window: a fixed delta per frame and input from a script, as fast as it can.
/// Every test and the --headless program use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Sixty frames a second.</summary>
    public const float DefaultDelta = 1f / 60f;

    private readonly Func<int, InputState>? _script;

    /// <summary>
    /// A host that runs <paramref name="engine"/> at <paramref name="delta"/> seconds a frame, with the input
    /// <paramref name="script"/> gives for each frame number (or <see cref="Input"/>).
    /// </summary>
    public HeadlessHost(GameEngine engine, float delta = DefaultDelta, Func<int, InputState>? script = null)
    {
        Engine = engine;
        Delta = delta;
        _script = script;
    }

    /// <summary>The engine it runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>The frame time it hands the engine each frame.</summary>
    public float Delta { get; set; }

    /// <summary>Input for the next frames when no script is given; tests set it between steps.</summary>
    public InputState Input = InputState.Idle;

    /// <summary>Runs one frame with the scripted (or current) input.</summary>
    public void Step()
    {
        var input = _script is null ? Input : _script(Engine.Time.FrameCount + 1);
        Engine.RunFrame(Delta, input);
    }

    /// <summary>Runs one frame with <paramref name="input"/>, whatever the script says.</summary>
    public void Step(in InputState input) => Engine.RunFrame(Delta, input);

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            if (Engine.QuitRequested) return false;
            Step();
        }
        return done();
    }

    /// <summary>Runs for the given seconds of frame time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Delta));
}
