using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.TestSupport.Scenarios;

/// <summary>
/// Level 1, built from its shipped file, played by the built-in autoplayer with a snake of a given size up to
/// a stretch of track where every frame is ordinary play: the head hops, probes and is steered round a hole,
/// the body follows, balls land and touch, the camera and the count label keep up, flags and pads that were
/// set going keep moving, and a long body passes the water and colour gates behind the head. Shared by the
/// benchmark and the allocation test so both measure the same frames; public API only.
/// </summary>
/// <remarks>
/// Level 1 is too short for a long snake as it stands. Scene start makes the whole snake on the start point,
/// one ball on top of the other, and the follow step strings it out at about a ball per unit the head
/// travels; meanwhile every ball of the heap touches every other, which costs the physics the square of the
/// heap (1,000 balls: about 250 ms a frame) and says nothing about a frame of play. A 1,000-ball snake needs a
/// thousand units of track to string out, and level 1 is 410 long. So the level is played as its file has
/// it, behind a straight run-in of the same road that is as long as the snake; the run starts with the file's
/// own count, and on the run-in the tail grows, a ball at a time as it makes room, to its size.
/// </remarks>
public sealed class LevelFrameScene : IDisposable
{
    // The level's gate counts come from a seed drawn from this one as the level is built (so a run can be
    // replayed); this one's draws keep a grown snake whole to the stretch, which not every seed does.
    public const int Seed = 20261224;

    /// <summary>
    /// The steady stretch, along level 1's own track: past the lengthening pad and its gap, round the hole
    /// in the right lane, and before the gate and block at 307.5. No gate, block or pad is met in it.
    /// </summary>
    public const float SteadyFromZ = 262f;
    public const float SteadyToZ = 302f;

    /// <summary>A new tail ball is added once the tail stands this far behind the ball before it.</summary>
    private const float GrowGap = 0.6f;

    /// <summary>The tail stops growing this far before the stretch.</summary>
    private const float SettleUnits = 20f;

    /// <summary>Run-in per ball, and beyond that, so the last balls have settled before the level begins.</summary>
    private const float RunInPerBall = 1.2f;
    private const float RunInMargin = 100f;

    /// <summary>The head's cruising speed, about 11.7 units a second: measured, and rounded up to stay on the safe side.</summary>
    private const float CruiseUnitsPerFrame = 0.21f;

    /// <summary>Where plain road is let into the stretch to lengthen it: past the hole, before the gate and block.</summary>
    private const float LengtheningAtZ = 299f;

    private LevelFrameScene(GameEngine engine, int balls, float runIn, float lengthening)
    {
        Engine = engine;
        Balls = balls;
        RunIn = runIn;
        Lengthening = lengthening;
        Host = new HeadlessHost(engine);
        Player = new Autoplayer(engine);
    }

    public GameEngine Engine { get; }

    public void Dispose() => Engine.Dispose();
    public HeadlessHost Host { get; }
    public Autoplayer Player { get; }

    /// <summary>The snake's size.</summary>
    public int Balls { get; }

    /// <summary>Length of the straight before level 1's start line; a multiple of the hop, so landing points stay put.</summary>
    public float RunIn { get; }

    public BallsManager Body => BallsManager.Instance ?? throw new InvalidOperationException("The level has no snake body.");
    public BallMovement Head => BallMovement.Instance ?? throw new InvalidOperationException("The level has no head movement.");

    /// <summary>Where the head is along level 1's own track (its file's z).</summary>
    public float LevelZ => Head.sneakHead.IsAlive() ? Head.sneakHead.Position.Z - RunIn : float.NaN;

    /// <summary>Plain road let into the steady stretch, so one build holds as many steady frames as a measurement needs.</summary>
    public float Lengthening { get; }

    /// <summary>Where the steady stretch ends, on the track as built (its file's z up to the lengthening).</summary>
    public float SteadyTo => SteadyToZ + Lengthening;

    public bool InSteadyStretch => LevelZ >= SteadyFromZ && LevelZ < SteadyTo;

    /// <summary>Frames of the steady stretch still ahead, at the head's cruising speed (rounded down).</summary>
    public int SteadyFramesLeft => InSteadyStretch ? (int)((SteadyTo - LevelZ) / CruiseUnitsPerFrame) : 0;

    /// <summary>Plain road to let into the stretch for it to last at least <paramref name="frames"/> steady frames.</summary>
    public static float LengtheningFor(int frames) =>
        MathF.Max(0f, frames * CruiseUnitsPerFrame - (SteadyToZ - SteadyFromZ)) + 20f;

    /// <summary>The last warning or error, when the scene runs on its discarding log.</summary>
    public string? LastProblem => (Engine.Log as DiscardLog)?.LastProblem;

    /// <summary>The first of the fixed tour levels beside the program: its geometry is what the stretch above names.</summary>
    public static string LevelOnePath => Path.Combine(TourFolder, "level1.json");

    /// <summary>Three fixed levels, the first with every element of the track once, copied beside whatever uses this project.</summary>
    public static string TourFolder => Path.Combine(AppContext.BaseDirectory, "tour");

    /// <summary>
    /// Builds level 1 with a snake of <paramref name="balls"/> and plays it to the start of the steady stretch,
    /// with <paramref name="lengthening"/> units of plain road let into the stretch (see <see cref="LengtheningFor"/>).
    /// With <paramref name="log"/> the scene logs there (the real file log, to measure what it costs) instead of
    /// dropping every line.
    /// </summary>
    public static LevelFrameScene Build(int balls, ILog? log = null, float lengthening = 0f)
    {
        if (balls < 1) throw new ArgumentOutOfRangeException(nameof(balls), balls, "A snake has at least one ball.");
        var loaded = LevelLoader.Load(LevelOnePath);
        if (!loaded.Ok) throw new InvalidOperationException(loaded.Error);

        float hop = SnakeTemplate.JumpDistance;
        float runIn = MathF.Ceiling((balls * RunInPerBall + RunInMargin) / hop) * hop;
        // The pool is the snake's size: every ball is made at scene start, and an add gate finds no spare
        // ball beyond it. The run starts with the file's own count; the tail grows on the run-in.
        var level = WithRunIn(Lengthened(loaded.Level, LengtheningAtZ, lengthening), runIn)
            with { PoolSize = Math.Max(balls, loaded.Level.StartCount) };

        log ??= new DiscardLog();
        // Nothing is saved on the way to the stretch or in it: the folder is only named, never made.
        string folder = Path.Combine(Path.GetTempPath(), "hopchain-bench-" + Guid.NewGuid().ToString("N"));
        // Watched like every engine a test makes: a run that throws or logs an error fails the test measuring it.
        var watchedLog = new WatchedLog(log);
        var services = new EngineServices(folder, watchedLog, new SettingsStore(Path.Combine(folder, SettingsStore.FileName), watchedLog), NullAnalytics.Instance).Watched();
        var engine = new GameEngine(services) { Random = new Random(Seed) };
        ContainedExceptionWatch.DisposeAtEnd(engine);
        // The start scene at 0 is never loaded here, so the level starts itself.
        HopchainGame.Install(engine, new HopchainGameOptions { Levels = [level] });
        engine.Scenes.LoadScene(1);

        var scene = new LevelFrameScene(engine, balls, runIn, lengthening);
        scene.PlayToSteadyStretch();
        return scene;
    }

    /// <summary>One frame of play, with the autoplayer's input.</summary>
    public void Step() => Host.Step(Player.NextInput());

    private void PlayToSteadyStretch()
    {
        int maxFrames = (int)((RunIn + SteadyFromZ) / CruiseUnitsPerFrame * 2f) + 600;
        Host.Step();
        for (int i = 0; i < maxFrames && !(LevelZ >= SteadyFromZ); i++)
        {
            if (!Head.Active && i > 10) break;
            // A ball a gate took is made good, but not so late that the new tail is still settling in the stretch.
            if (LevelZ < SteadyFromZ - SettleUnits) GrowTail();
            Step();
        }
        int count = Body.BallsCount;
        if (!InSteadyStretch || !Head.Active || count != Balls)
            throw new InvalidOperationException(
                $"Level 1 with {Balls} balls did not reach its steady stretch whole: head at level z {LevelZ}, " +
                $"active {Head.Active}, {count} balls; last problem logged: {LastProblem ?? "none"}.");
    }

    /// <summary>
    /// Adds a ball the way a count gate does (<see cref="BallsManager.AddBalls"/>), on top of the tail, but
    /// only once the tail has moved off the ball before it: the snake grows without heaping up.
    /// </summary>
    private void GrowTail()
    {
        var parts = Body.bodyParts;
        if (parts.Count == 0 || parts.Count >= Balls) return;
        if (parts.Count >= 2 && Vector3.Distance(parts[^1].Owner.Position, parts[^2].Owner.Position) < GrowGap) return;
        Body.AddBalls(1);
    }

    /// <summary>
    /// The level with <paramref name="by"/> units of plain road let in at z <paramref name="at"/>: the road that
    /// runs across it is stretched, and everything beyond it moves down the track.
    /// </summary>
    private static LevelData Lengthened(LevelData file, float at, float by)
    {
        if (by <= 0f) return file;
        float Z(float z) => z >= at ? z + by : z;
        TrackSpan Span(TrackSpan span) =>
            span.From >= at ? span with { From = span.From + by, To = span.To + by }
            : span.To > at ? span with { To = span.To + by }
            : span;
        return file with
        {
            Road = [.. file.Road.Select(Span)],
            Gaps = [.. file.Gaps.Select(Span)],
            Water = [.. file.Water.Select(Span)],
            GateRows = [.. file.GateRows.Select(r => r with { Z = Z(r.Z) })],
            Gates = [.. file.Gates.Select(g => g with { Z = Z(g.Z) })],
            ColorGates = [.. file.ColorGates.Select(g => g with { Z = Z(g.Z) })],
            Obstacles = [.. file.Obstacles.Select(o => o with { Z = Z(o.Z) })],
            JumpPads = [.. file.JumpPads.Select(p => p with { Z = Z(p.Z) })],
            Flags = [.. file.Flags.Select(f => f with { Z = Z(f.Z) })],
            End = file.End with { Z = Z(file.End.Z) },
        };
    }

    /// <summary>Level 1 moved <paramref name="runIn"/> down the track, with its first road stretched back to the start line.</summary>
    private static LevelData WithRunIn(LevelData file, float runIn)
    {
        TrackSpan Moved(TrackSpan span) => span with { From = span.From + runIn, To = span.To + runIn };
        var road = file.Road.Select(Moved).ToList();
        road.Insert(0, new TrackSpan(file.Road[0].From, file.Road[0].From + runIn, file.Road[0].X, file.Road[0].Width));
        return file with
        {
            Road = road,
            Gaps = [.. file.Gaps.Select(Moved)],
            Water = [.. file.Water.Select(Moved)],
            GateRows = [.. file.GateRows.Select(r => r with { Z = r.Z + runIn })],
            Gates = [.. file.Gates.Select(g => g with { Z = g.Z + runIn })],
            ColorGates = [.. file.ColorGates.Select(g => g with { Z = g.Z + runIn })],
            Obstacles = [.. file.Obstacles.Select(o => o with { Z = o.Z + runIn })],
            JumpPads = [.. file.JumpPads.Select(p => p with { Z = p.Z + runIn })],
            Flags = [.. file.Flags.Select(f => f with { Z = f.Z + runIn })],
            End = file.End with { Z = file.End.Z + runIn },
        };
    }

    /// <summary>
    /// Drops every line: each landing logs what it touched, and a memory or file log would measure its own
    /// storage, not the frame. The last warning or error is kept, so a scene that went wrong can say why.
    /// </summary>
    public sealed class DiscardLog : ILog
    {
        public string? LastProblem { get; private set; }

        public void Debug(string message) { }

        public void Info(string message) { }

        public void Warning(string message) => LastProblem = message;

        public void Error(string message) => LastProblem = message;
    }
}
