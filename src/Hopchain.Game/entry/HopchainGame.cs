using Hopchain.Engine;

/// <summary>
/// The way into the game: <see cref="Install"/> puts everything the game needs on an engine, so the
/// program, the tests and the benchmarks all start the game the same way. It registers the build list
/// (the start scene, then the levels), registers the game's pictures and its reference canvas, points the player-data file at the engine's data folder (missing
/// that step once wrote player data to the user's real folder and ignored --data-dir), and opens the
/// run report the game raises when a run ends. Loading the first scene is the caller's choice.
/// </summary>
public sealed class HopchainGame
{
    private bool _straightStartTaken;
    private int? _chosenLevel;
    private int? _mapLevel;

    /// <summary>
    /// The level map chose <paramref name="buildIndex"/>: its next scene starts its run as the cover lifts,
    /// without the menu, and it is played again for its own sake until another level loads.
    /// </summary>
    public void StartStraightAway(int buildIndex) => _chosenLevel = _mapLevel = buildIndex;

    /// <summary>The level the level map chose, while it is the one being played (and retried).</summary>
    public int? MapLevel => _mapLevel;

    /// <summary>Whether the level scene at <paramref name="buildIndex"/>, starting now, was chosen from the level map (a retry of it too).</summary>
    internal bool ChosenFromMap(int buildIndex)
    {
        if (_mapLevel != buildIndex) _mapLevel = null;
        return _mapLevel == buildIndex;
    }

    private HopchainGame(GameEngine engine, IReadOnlyList<string> levelFiles, HopchainGameOptions options)
    {
        Engine = engine;
        LevelFiles = levelFiles;
        // A replay loads its level as a level asked for at launch would.
        StartLevel = options.Playback?.Replay.Level ?? options.StartLevel;
        FirstRunHand = options.FirstRunHand;
        Levels = new LevelCatalog(levelFiles, options.Levels);
    }

    /// <summary>Every level's name and theme, for the level map and the loading cover.</summary>
    public LevelCatalog Levels { get; }

    public GameEngine Engine { get; }

    /// <summary>The level files in build order (build index 1 onward); empty when the levels came in memory.</summary>
    public IReadOnlyList<string> LevelFiles { get; }

    /// <summary>The level asked for at launch (<see cref="HopchainGameOptions.StartLevel"/>), if any.</summary>
    public int? StartLevel { get; }

    /// <summary>Whether the first-run hand may show (<see cref="HopchainGameOptions.FirstRunHand"/>).</summary>
    public bool FirstRunHand { get; }

    /// <summary>
    /// True once, for the first scene of the asked level: that run starts without the main menu. A retry or a
    /// later level goes through the menu as usual.
    /// </summary>
    internal bool TakeStraightStart(int buildIndex)
    {
        if (_chosenLevel == buildIndex)
        {
            _chosenLevel = null;
            return true;
        }
        // A replay starts its run itself, in the frame its recording says.
        if (_straightStartTaken || StartLevel != buildIndex || Playing) return false;
        _straightStartTaken = true;
        return true;
    }

    /// <summary>A recorded run is being played back rather than the player playing.</summary>
    public bool Playing { get; private init; }

    /// <summary>Told once per run when it is won or lost.</summary>
    public RunReport Runs { get; } = new();

    public static HopchainGame Install(GameEngine engine, HopchainGameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new HopchainGameOptions();
        var state = GameState.Of(engine);
        if (state.Installed is not null)
            throw new InvalidOperationException("The game is already installed on this engine.");

        TarnCore.Data.BinarySerializer.UsePlatform(engine.DataFolder, engine.Log);
        GameArt.Register(engine);
        engine.Ui.CanvasSize = UiKit.CanvasSize;
        var files = GameScenes.Register(engine, options);
        var game = new HopchainGame(engine, files, options) { Playing = options.Playback is not null };
        state.Installed = game;
        if (options.RecordRuns || options.Playback is not null)
        {
            state.Replays = new Replays(engine, options.Playback, options.RecordTo);
            engine.FrameWatcher = state.Replays;
        }
        return game;
    }

    /// <summary>The game installed on <paramref name="engine"/>, or null when the engine runs scenes of its own.</summary>
    public static HopchainGame? Of(GameEngine engine) => GameState.Of(engine).Installed;
}
