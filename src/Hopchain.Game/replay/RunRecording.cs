using System.Numerics;

/// <summary>
/// One run of a level as it was played: what build played it, the level and the seed its scene was built
/// from, and for every frame from the scene's load to the run's end the frame time, the time scale and the
/// steering the head read ("Mouse X" and the pointer held). The head's path, sampled at a fixed step of game
/// time from the start, is kept beside it for the ghost; and how the run ended, to check a playback against.
/// The arrays are sized for the longest run kept and filled from the front.
/// </summary>
public sealed class RunRecording
{
    /// <summary>The longest run kept: five minutes at 144 frames a second. A longer one is not saved.</summary>
    public const int MaxFrames = 144 * 300;

    /// <summary>Game time between two samples of the head's path.</summary>
    public const float GhostStep = 0.05f;

    public const int MaxGhostSamples = 300 * 20;

    public RunRecording(int frameCapacity = MaxFrames, int ghostCapacity = MaxGhostSamples)
    {
        Delta = new float[frameCapacity];
        TimeScale = new float[frameCapacity];
        MouseX = new float[frameCapacity];
        Held = new bool[frameCapacity];
        Ghost = new Vector3[ghostCapacity];
        GhostBalls = new short[ghostCapacity];
    }

    public string BuildVersion = "";
    public int Level;
    public int Seed;

    /// <summary>The engine's clocks and unspent physics time in the frame the level was built, restored by a playback.</summary>
    public double GameTime, RealTime;
    public float PhysicsOwed;

    /// <summary>The recorded frame in which the run started, and whether it started before the frame moments (a press) or after the routines.</summary>
    public int StartFrame = -1;
    public RunStartPoint StartPoint;

    public int FrameCount;
    public readonly float[] Delta;
    public readonly float[] TimeScale;
    public readonly float[] MouseX;
    public readonly bool[] Held;

    public int GhostCount;
    public readonly Vector3[] Ghost;
    public readonly short[] GhostBalls;

    public RunEnd End;

    /// <summary>Frames were dropped because the run outlasted the buffers: such a run cannot be played back.</summary>
    public bool Overflowed;

    public bool IsComplete => End.Happened && StartFrame >= 0 && !Overflowed;

    public void Clear(string buildVersion, int level, int seed)
    {
        BuildVersion = buildVersion;
        Level = level;
        Seed = seed;
        StartFrame = -1;
        StartPoint = RunStartPoint.BeforeFrameMoments;
        FrameCount = 0;
        GhostCount = 0;
        End = default;
        Overflowed = false;
    }

    public void AddFrame(float delta, float timeScale, float mouseX, bool held)
    {
        if (FrameCount >= Delta.Length)
        {
            Overflowed = true;
            return;
        }
        Delta[FrameCount] = delta;
        TimeScale[FrameCount] = timeScale;
        MouseX[FrameCount] = mouseX;
        Held[FrameCount] = held;
        FrameCount++;
    }

    public void AddGhostSample(Vector3 head, int balls)
    {
        if (GhostCount >= Ghost.Length) return;
        Ghost[GhostCount] = head;
        GhostBalls[GhostCount] = (short)Math.Clamp(balls, 0, short.MaxValue);
        GhostCount++;
    }

    /// <summary>Whether <paramref name="other"/> is the better run of the same level: a win over a loss, then the higher score.</summary>
    public static bool Beats(in RunEnd candidate, in RunEnd best) =>
        candidate.Won != best.Won ? candidate.Won : candidate.Score > best.Score;

    public void CopyFrom(RunRecording source)
    {
        Clear(source.BuildVersion, source.Level, source.Seed);
        GameTime = source.GameTime;
        RealTime = source.RealTime;
        PhysicsOwed = source.PhysicsOwed;
        StartFrame = source.StartFrame;
        StartPoint = source.StartPoint;
        FrameCount = Math.Min(source.FrameCount, Delta.Length);
        Array.Copy(source.Delta, Delta, FrameCount);
        Array.Copy(source.TimeScale, TimeScale, FrameCount);
        Array.Copy(source.MouseX, MouseX, FrameCount);
        Array.Copy(source.Held, Held, FrameCount);
        GhostCount = Math.Min(source.GhostCount, Ghost.Length);
        Array.Copy(source.Ghost, Ghost, GhostCount);
        Array.Copy(source.GhostBalls, GhostBalls, GhostCount);
        End = source.End;
        Overflowed = source.Overflowed || source.FrameCount > Delta.Length;
    }
}

/// <summary>Where in its frame a run started: from a button (the pointer events) or from a routine (a level that starts by itself).</summary>
public enum RunStartPoint : byte
{
    BeforeFrameMoments = 0,
    AfterRoutines = 1,
}

/// <summary>How a run ended: the result, the balls left and the board struck (0 for none), in the recorded frame of the end.</summary>
public readonly record struct RunEnd(bool Happened, bool Won, int Balls, int Board, int Score, int Frame)
{
    public override string ToString() => !Happened ? "no end"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(Won ? "won" : "lost")} with {Balls} balls{(Board > 0 ? $" on board {Board}" : "")} at frame {Frame}");

    /// <summary>The same result, balls and board: what "ended as recorded" means.</summary>
    public bool SameAs(in RunEnd other) => Happened == other.Happened && Won == other.Won && Balls == other.Balls && Board == other.Board;
}
