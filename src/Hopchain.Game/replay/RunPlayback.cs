using System.Numerics;
using Hopchain.Engine;
using TarnCore.Scene;

/// <summary>
/// Plays a recorded run back: from the frame that builds its level (seeded as recorded), each frame gets the
/// recorded frame time, time scale and steering, and the run starts in the recorded frame at the recorded
/// point, with no button pressed. The host asks <see cref="BeginFrame"/> for the frame time, then
/// <see cref="FrameInput"/> for the input, once each per frame. When the run ends it is compared with the
/// recorded end: the same result, balls and board.
/// </summary>
public sealed class RunPlayback
{
    // Far off any window, so the interface never sees the recorded pointer as a press on a button.
    private static readonly Vector2 OffScreen = new(-100000f, -100000f);

    private int _frame = -1;
    private bool _levelBuilt;

    public RunPlayback(RunRecording replay, string source)
    {
        Replay = replay;
        Source = source;
    }

    public RunRecording Replay { get; }

    /// <summary>Where the replay came from, for the result line.</summary>
    public string Source { get; }

    /// <summary>How the played-back run ended; not happened until it has.</summary>
    public RunEnd Played { get; private set; }

    public bool Ended => Played.Happened;

    /// <summary>The recorded frames have all been played (the run should have ended by then).</summary>
    public bool OutOfFrames => _frame >= Replay.FrameCount;

    public bool EndedAsRecorded => Ended && Played.SameAs(Replay.End) && Played.Frame == Replay.End.Frame;

    /// <summary>"replay FILE: ended as recorded (won with 12 balls on board 3 at frame 900)" or how it did not.</summary>
    public string ResultLine() =>
        EndedAsRecorded ? $"replay {Source}: ended as recorded ({Played})"
        : $"replay {Source}: did not end as recorded: recorded {Replay.End}, played {(Ended ? Played.ToString() : "no end within its frames")}";

    /// <summary>Real time at which the run ended or the frames ran out, for a host that stops a moment later.</summary>
    public double FinishedAtRealTime { get; private set; } = double.MaxValue;

    /// <summary>
    /// Call before each frame: the recorded frame time once the level's frames begin, otherwise null (the
    /// host's own frame time).
    /// </summary>
    public float? BeginFrame(GameEngine engine)
    {
        if (_frame >= 0) _frame++;
        // The frame that applies the pending load of the level is the recording's first frame.
        else if (engine.Scenes.LoadPending && SceneController.instance.IsAlive()) _frame = 0;
        if (OutOfFrames && FinishedAtRealTime == double.MaxValue) FinishedAtRealTime = engine.Time.RealTime;
        return InRecording ? Replay.Delta[_frame] : null;
    }

    public InputState FrameInput()
    {
        if (!InRecording) return InputState.Idle;
        return new InputState
        {
            Focused = true,
            PointerHeld = Replay.Held[_frame],
            PointerPosition = OffScreen,
            GivenMouseX = Replay.MouseX[_frame],
        };
    }

    private bool InRecording => _frame >= 0 && _frame < Replay.FrameCount && !Ended;

    /// <summary>The seed for a level being built now, if it is the replay's: its recording begins in this frame.</summary>
    public bool SeedFor(int level, out int seed)
    {
        seed = Replay.Seed;
        if (_levelBuilt || level != Replay.Level) return false;
        _levelBuilt = true;
        _frame = 0;
        return true;
    }

    public void FrameStarting(GameEngine engine)
    {
        // Pauses and their ends are in the recorded time scale; the keys and buttons that made them are not replayed.
        if (InRecording) engine.Time.TimeScale = Replay.TimeScale[_frame];
    }

    public void StartPointReached(RunStartPoint point)
    {
        if (!InRecording || _frame != Replay.StartFrame || point != Replay.StartPoint) return;
        if (GameController.instance.IsAlive()) GameController.instance.StartTheGame();
    }

    public void RunEnded(bool won, int balls, int board, int score)
    {
        if (Ended || !_levelBuilt) return;
        Played = new RunEnd(true, won, balls, board, score, _frame);
        if (GameEngine.Current is { } engine) FinishedAtRealTime = engine.Time.RealTime;
    }
}
