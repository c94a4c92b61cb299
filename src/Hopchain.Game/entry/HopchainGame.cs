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

    private HopchainGame(GameEngine engine, IReadOnlyList<string> levelFiles, HopchainGameOptions options)
    {
        Engine = engine;
        LevelFiles = levelFiles;
        StartLevel = options.StartLevel;
        FirstRunHand = options.FirstRunHand;
    }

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
        if (_straightStartTaken || StartLevel != buildIndex) return false;
        _straightStartTaken = true;
        return true;
    }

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
        var game = new HopchainGame(engine, files, options);
        state.Installed = game;
        return game;
    }

    /// <summary>The game installed on <paramref name="engine"/>, or null when the engine runs scenes of its own.</summary>
    public static HopchainGame? Of(GameEngine engine) => GameState.Of(engine).Installed;
}
