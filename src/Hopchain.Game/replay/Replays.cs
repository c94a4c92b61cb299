using Hopchain.Engine;

/// <summary>
/// Each game's replays: it seeds every level scene it builds (so the run can be played again exactly),
/// records every run (<see cref="RunRecorder"/>), saves it as the last run and, when it beats the kept one, as
/// the best run of its level, loads that best run when the level is built again (for the ghost), and, when the
/// game was started to play a replay back, drives it (<see cref="RunPlayback"/>). It is the engine's frame
/// watcher, so it sees each frame's time and input at the points a replay needs.
/// </summary>
public sealed class Replays : IFrameWatcher
{
    public const string FolderName = "replays";
    public const string LastRunFile = "last" + ReplayFile.Extension;

    /// <summary>Settings key of the ghost toggle: 1 (the default) shows the best run's chain beside the player's.</summary>
    public const string GhostSettingKey = "ghost";

    private readonly GameEngine _engine;
    private RunRecording? _best;
    private int _bestLevel = -1;
    private bool _recordWritten;

    public Replays(GameEngine engine, RunPlayback? playback, string? recordTo)
    {
        _engine = engine;
        Playback = playback;
        RecordTo = recordTo;
        // A playback is not a run of the player's own: it leaves the kept runs as they are.
        SavesRuns = playback is null;
    }

    /// <summary>The game's replays (<see cref="GameState"/>); null where the game is not installed.</summary>
    public static Replays? Current => GameEngine.Current is { } engine ? GameState.Of(engine).Replays : null;

    public RunRecorder Recorder { get; } = new();

    public RunPlayback? Playback { get; }

    /// <summary>Where <c>--record</c> asked for the first finished run to be written.</summary>
    public string? RecordTo { get; }

    public bool SavesRuns { get; set; }

    public string Folder => Path.Combine(_engine.DataFolder, FolderName);

    public static string BestFileName(int level) => $"level-{level}{ReplayFile.Extension}";

    public bool GhostWanted => _engine.Settings.GetInt(GhostSettingKey, 1) != 0;

    /// <summary>The best run kept for the level being played, if any: what its ghost follows.</summary>
    public RunRecording? BestOf(int level) => _bestLevel == level ? _best : null;

    /// <summary>
    /// A level scene is about to be built: seeds the game's draws for it (the replay's seed when playing one
    /// back), starts its recording and loads its best run.
    /// </summary>
    public void LevelBuilding(int level)
    {
        if (Playback is not null && Playback.SeedFor(level, out int seed))
        {
            var from = Playback.Replay;
            _engine.Time.ResumeClocksAt(from.GameTime, from.RealTime);
            _engine.PhysicsTimeOwed = from.PhysicsOwed;
        }
        else seed = _engine.Random.Next();
        _engine.Random = new Random(seed);
        Recorder.LevelBuilding(_engine, level, seed);
        LoadBest(level);
    }

    public void RunStarted() => Recorder.RunStarted(_engine);

    public void RunEnded(bool won, int balls, int board, int score)
    {
        Playback?.RunEnded(won, balls, board, score);
        var run = Recorder.RunEnded(won, balls, board, score);
        if (run is null || !run.IsComplete) return;
        if (RecordTo is not null && !_recordWritten)
        {
            _recordWritten = true;
            TrySave(run, RecordTo);
        }
        if (!SavesRuns) return;
        TrySave(run, Path.Combine(Folder, LastRunFile));
        if (_best is null || _bestLevel != run.Level || !_best.IsComplete || RunRecording.Beats(run.End, _best.End))
        {
            if (TrySave(run, Path.Combine(Folder, BestFileName(run.Level))))
            {
                _best ??= new RunRecording();
                _best.CopyFrom(run);
                _bestLevel = run.Level;
            }
        }
    }

    private void LoadBest(int level)
    {
        if (_bestLevel == level) return;
        _bestLevel = -1;
        string path = Path.Combine(Folder, BestFileName(level));
        if (!File.Exists(path)) return;
        _best ??= new RunRecording();
        try
        {
            ReplayFile.Load(path, _best);
            _bestLevel = level;
        }
        catch (ReplayFileException ex)
        {
            // A kept run from an older build is simply beaten afresh; a damaged one is put aside for a person
            // to look at, out of the way of the next best.
            string aside = ex.OtherBuild ? "" : MoveAside(path);
            _engine.Log.Warning($"Best run not used: {ex.Message}{aside}");
        }
    }

    private string MoveAside(string path)
    {
        try
        {
            return $"; moved it to '{SafeFile.MoveAside(path, _engine.Time.UtcNow)}'";
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return $"; could not move it aside ({ex.Message})";
        }
    }

    private bool TrySave(RunRecording run, string path)
    {
        try
        {
            ReplayFile.Save(run, path);
            return true;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            _engine.Log.Warning($"{path}: could not save the replay ({ex.Message})");
            return false;
        }
    }

    void IFrameWatcher.FrameStarting(GameEngine engine, float realDelta) => Playback?.FrameStarting(engine);

    void IFrameWatcher.InputTaken(GameEngine engine, float realDelta) => Recorder.InputTaken(engine, realDelta);

    void IFrameWatcher.PointerDispatched(GameEngine engine)
    {
        Recorder.PointerDispatched();
        Playback?.StartPointReached(RunStartPoint.BeforeFrameMoments);
    }

    void IFrameWatcher.RoutinesResumed(GameEngine engine) => Playback?.StartPointReached(RunStartPoint.AfterRoutines);
}
