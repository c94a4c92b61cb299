using Hopchain.Engine;

/// <summary>
/// Records the run of each level as it is played: from the frame that builds the level scene, every frame's
/// time, time scale and the steering the head reads, the frame and point where the run started, the head's
/// path for a ghost, and how it ended. The buffers are made once, so recording allocates nothing per frame.
/// </summary>
public sealed class RunRecorder
{
    private float _delta, _scale, _mouseX;
    private bool _held;
    private bool _pointerDispatched;
    private bool _recording;
    private double _startedAt;

    public RunRecording Run { get; } = new();

    /// <summary>Between a level's build and its run's end.</summary>
    public bool IsRecording => _recording;

    /// <summary>Each frame after the input: kept until the frame is known to belong to a level.</summary>
    public void InputTaken(GameEngine engine, float realDelta)
    {
        _delta = realDelta;
        _scale = engine.Time.TimeScale;
        _mouseX = engine.Input.MouseX;
        _held = engine.Input.PointerHeld;
        _pointerDispatched = false;
        if (!_recording) return;
        Run.AddFrame(_delta, _scale, _mouseX, _held);
        if (Run.StartFrame >= 0) SampleGhost(engine);
    }

    public void PointerDispatched() => _pointerDispatched = true;

    /// <summary>A level scene is being built from <paramref name="seed"/> in this frame: its recording starts with this frame.</summary>
    public void LevelBuilding(GameEngine engine, int level, int seed)
    {
        Run.Clear(ReplayFile.ThisBuild, level, seed);
        Run.GameTime = engine.Time.GameTime;
        Run.RealTime = engine.Time.RealTime;
        Run.PhysicsOwed = engine.PhysicsTimeOwed;
        Run.AddFrame(_delta, _scale, _mouseX, _held);
        _recording = true;
    }

    public void RunStarted(GameEngine engine)
    {
        if (!_recording || Run.StartFrame >= 0) return;
        Run.StartFrame = Run.FrameCount - 1;
        // Run from a button: before this frame's moments; from a routine: after them.
        Run.StartPoint = _pointerDispatched ? RunStartPoint.AfterRoutines : RunStartPoint.BeforeFrameMoments;
        _startedAt = engine.Time.GameTime;
        SampleGhost(engine);
    }

    /// <summary>The run ended: answers the finished recording, or null when there was none to finish.</summary>
    public RunRecording? RunEnded(bool won, int balls, int board, int score)
    {
        if (!_recording) return null;
        _recording = false;
        Run.End = new RunEnd(true, won, balls, board, score, Run.FrameCount - 1);
        return Run;
    }

    // The head's place at each ghost step of game time since the start, as the frame begins.
    private void SampleGhost(GameEngine engine)
    {
        var head = BallMovement.Instance;
        if (!head.IsAlive()) return;
        double due = _startedAt + Run.GhostCount * (double)RunRecording.GhostStep;
        if (engine.Time.GameTime + 1e-9 < due) return;
        var body = BallsManager.Instance;
        Run.AddGhostSample(head.currentPos, body.IsAlive() ? body.BallsCount : 0);
    }
}
