using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Data;
using TarnCore.Menu;
using TarnCore.Scene;
using TarnCore.Session;

/// <summary>
/// Everything one running game keeps beyond its scene objects: the controllers' named slots
/// (<c>GameController.instance</c> and the rest resolve here), the coin balance, the player-data record
/// and the folder it is saved in. One lives on each engine (<see cref="GameEngine.GameState"/>) and dies
/// with it, so a game started after another, or beside it on another thread, starts from nothing and
/// never sees the other's objects, coins or saves.
/// </summary>
public sealed class GameState
{
    private GameState(GameEngine engine)
    {
        Engine = engine;
        Records = new RecordPlatform(engine);
    }

    public GameEngine Engine { get; }

    /// <summary>
    /// The game running on the calling thread (<see cref="GameEngine.Current"/>). Reading a controller's slot
    /// with no game running is a mistake in the caller, so it fails here rather than hand back an object of a
    /// game that has ended.
    /// </summary>
    public static GameState Current => Of(GameEngine.Current ?? throw new InvalidOperationException(
        "No game is running on this thread: controller slots such as GameController.instance belong to a " +
        "running game; make an engine (or call its MakeCurrent) on this thread first."));

    /// <summary>The state of the game on <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static GameState Of(GameEngine engine)
    {
        if (engine.GameState is GameState state) return state;
        state = new GameState(engine);
        engine.GameState = state;
        return state;
    }

    /// <summary>What <see cref="HopchainGame.Install"/> put on this engine, if it ran.</summary>
    internal HopchainGame? Installed;

    // The controllers' slots, each under the name its class publishes it by.
    internal GameController? GameController;
    internal CoinsManager? CoinsManager;
    internal LevelProgress? LevelProgress;
    internal PlayPage? PlayPage;
    internal PauseMenu? PauseMenu;
    internal QuitPrompt? QuitPrompt;
    internal PanelStack? PanelStack;
    internal DataController? DataController;
    internal AudioController? AudioController;
    internal MusicPlayer? MusicPlayer;
    internal SceneController? SceneController;
    internal SessionController? SessionController;
    internal PageController? PageController;
    internal SettingsMenu? SettingsMenu;
    internal TapGroup? TapGroup;
    internal Pagination? Pagination;
    internal BallMovement? BallMovement;
    internal BallsManager? BallsManager;
    internal GateEffectManager? GateEffectManager;
    internal LevelEnd? LevelEnd;
    internal SkinShop? SkinShop;

    /// <summary>The runs recorded, kept and played back (<see cref="global::Replays"/>); made when the game is installed.</summary>
    internal Replays? Replays;

    /// <summary>The level scene built last, as its file described it: its name goes on the loading cover and the run's start.</summary>
    internal LevelData? CurrentLevel;

    /// <summary>The coin balance: one number for the game, shown by every coins manager it makes.</summary>
    internal int Coins;

    /// <summary>The player-data record, read from its file at first use.</summary>
    internal PlayerData? PlayerData;

    /// <summary>Where and how the game's records are saved (<see cref="BinarySerializer"/>).</summary>
    internal readonly RecordPlatform Records;
}
