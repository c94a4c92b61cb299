using System.Runtime.InteropServices;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain;

/// <summary>
/// The launcher: reads the options, makes the engine in the data folder, installs the game on it,
/// picks the headless or the window host and runs it. Exit codes: 0 after a run, 2 for bad options or an
/// unusable data folder, level or replay file, 1 when the window cannot be opened or an answer cannot be
/// written, 3 when a replay did not end as recorded, 128 plus the signal's number after SIGTERM or SIGINT
/// (which quit as the quit button does).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        ProgramOptions? options = ProgramOptions.Parse(args, out string? error);
        if (options is null)
            return Fail(error!, 2);
        if (options.Help)
            return Answer(ProgramOptions.Usage);
        if (options.Version)
            return Answer(GameVersion.Text);

        string levelsFolder = options.LevelsDir is { } dir ? Path.GetFullPath(dir) : GameScenes.DefaultLevelsFolder;
        // The checks keep their player data in a folder of their own: never the player's.
        if (options.CheckLevel is int only) return LevelCheckCommand.RunOne(levelsFolder, only, options.DataDir);
        if (options.CheckLevels) return LevelCheckCommand.RunAll(levelsFolder, options.DataDir, options.CheckThreads);
        // The window's OpenGL question loads the driver: it is asked meanwhile, and answered before anything is made.
        if (!options.Headless) OpenGlCheck.Begin();

        // Mistakes in the command come first, before anything is made. Level N is build index N: the start
        // scene stands at 0, before the first level. (The game's own reading of the folder logs its problems.)
        var levelFiles = LevelFiles.InFolder(levelsFolder, new MemoryLog());
        int levels = levelFiles.Count;
        // Nothing to play: the window says so and offers QUIT; with no player to read it (headless, or a counted
        // run) it is one line.
        if (levels == 0 && (options.Headless || options.Frames is not null))
            return Fail(Directory.Exists(levelsFolder) ? $"no level to play: '{levelsFolder}' holds no level files"
                : $"no level to play: the levels folder '{levelsFolder}' does not exist", 2);
        if (options.Level > levels)
            return Fail(levels == 0 ? $"--level: {options.Level} is not a level: this build has none"
                : $"--level: {options.Level} is not a level of this build (levels 1 to {levels})", 2);
        // A level asked for by number that cannot load is an error of the command, not a run that never starts.
        if (options.Level is int asked && asked >= 1 && LevelLoader.Load(levelFiles[asked - 1]) is { Ok: false } broken)
            return Fail(broken.Error, 2);

        // A replay is read before anything is made: a bad file is the launch's one line.
        RunPlayback? playback = null;
        if (options.Replay is string replayFile && (playback = ReplayLaunch.Load(replayFile, levels, out string? replayError)) is null)
            return Fail(replayError!, 2);

        // A launch with no display, or no OpenGL 3.3 on it, to open the window on leaves nothing behind: the
        // data folder, its lock, log and settings are made only once the game can start.
        if (!options.Headless && (DisplayCheck.Problem() ?? OpenGlCheck.Problem()) is string noWindow)
            return Fail(WindowUnavailableException.NoDisplayLine(noWindow), 1);

        string dataFolder;
        string? moved;
        DataFolderLock folderLock;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir ?? (playback is null ? null : ReplayLaunch.ThrowawayDataFolder()), out moved);
            // Before anything writes there, the log included: a second game would overwrite the first one's saves.
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderException e)
        {
            return Fail(e.Message, 2);
        }
        using var heldUntilExit = folderLock;
        if (moved is not null) SafeConsole.WriteLine(moved);

        using var engine = new GameEngine(EngineServices.ForFolder(dataFolder));
        // The folder removed during play goes with its lock: the save that makes it again takes it again.
        engine.DataFolderRecreated += () => folderLock.Retake(dataFolder, engine.Log);
        // SIGTERM (a session ending, kill) and SIGINT (Ctrl-C) end the game as its quit button does: the loop stops
        // after its frame, the quit moment saves, the window keeps its place, the lock is released. A second one
        // while that runs is not held back, so a game stuck in its quit can still be stopped.
        int? stoppedBy = null;
        Action<PosixSignalContext> quit = context =>
        {
            if (engine.QuitRequested) return;
            context.Cancel = true;
            stoppedBy = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
            engine.RequestQuit();
        };
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, quit);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, quit);
        // Everything a run's outcome draws (gate counts, the snake's gradient) comes from the engine's generator.
        if (options.Seed is int seed) engine.Random = new Random(seed);
        // The game logs every contact; the console keeps to problems and the run summaries, the log file has it all.
        if (engine.Log is Log log) log.ConsoleLevel = LogLevel.Warning;
        // Said on the console above; the log keeps it too, for whoever looks for the folder's history.
        if (moved is not null) engine.Log.Info(moved);
        // --level N still opens the start scene, which loads level N in place of the stored one: the run then
        // has its overlay, sounds and win or lose page, as the player knows them.
        var game = HopchainGame.Install(engine, new HopchainGameOptions
        {
            LevelsFolder = levelsFolder, StartLevel = options.Level, Playback = playback, RecordTo = options.Record,
            FirstRunHand = !options.Autoplay && playback is null,
        });
        game.Runs.Ended += outcome => SafeConsole.WriteLine(outcome.ToString());
        if (options.Diagnostics) engine.Scenes.LoadScene(DiagnosticsScene.Definition);
        else engine.Scenes.LoadScene(0);

        var autoplayer = options.Autoplay ? new Autoplayer(engine) : null;
        if (options.FrameStats) engine.Statistics = new FrameStatistics();
        try
        {
            if (options.Headless && playback is not null)
                ReplayLaunch.RunHeadless(engine, playback, options.Fps is int fps ? 1f / fps : HeadlessHost.DefaultDelta, options.Frames);
            else if (options.Headless)
                RunHeadless(engine, options, autoplayer);
            else
                RunWindow(engine, options, playback is null ? AutoplayerSource(autoplayer) : new ReplayLaunch.WindowInput(playback));
        }
        catch (WindowUnavailableException e)
        {
            engine.Quit();
            return Fail(e.Message, 1);
        }
        engine.Quit();
        if (stoppedBy is int signal) return 128 + signal;
        int answered = engine.Statistics is { } statistics ? Answer(statistics.Summary()) : 0;
        if (answered != 0) return answered;
        if (playback is not null && !ReplayLaunch.Report(playback)) return 3;
        return 0;
    }

    /// <summary>The program's answer on standard output; one that cannot be written is one line on stderr and exit 1, as command-line tools do.</summary>
    private static int Answer(string text) =>
        SafeConsole.TryWriteLine(text) is string problem ? Fail($"cannot write to standard output: {problem}", 1) : 0;

    private static void RunHeadless(GameEngine engine, ProgramOptions options, Autoplayer? autoplayer)
    {
        Func<int, InputState>? script = autoplayer is null ? null : _ => autoplayer.NextInput();
        float delta = options.Fps is int fps ? 1f / fps : HeadlessHost.DefaultDelta;
        var host = new HeadlessHost(engine, delta, script);
        if (options.Frames is int frames)
            host.Run(frames);
        else
            while (!engine.QuitRequested)
                host.Step();
    }

    private static IInputSource? AutoplayerSource(Autoplayer? autoplayer) => autoplayer is null ? null : new AutoplayerInput(autoplayer);

    private static void RunWindow(GameEngine engine, ProgramOptions options, IInputSource? input)
    {
        // The player's window opens as they left it; the first time, fitted to the monitor.
        var window = new HostOptions
        {
            PlacementFile = Path.Combine(engine.DataFolder, WindowPlacement.FileName),
            FirstFrameDrawn = FirstFrameMark.Requested ? FirstFrameMark.Print : null,
            FixedFrameTime = options.Fps is int fps ? 1f / fps : null,
            Uncapped = options.Uncapped,
            // Smaller, and the pages' smallest text would be too small to read.
            MinWidth = TextLegibility.MinWindow.Width,
            MinHeight = TextLegibility.MinWindow.Height,
        };
        using var host = new RaylibHost(engine, window, input);
        host.Run(options.Frames, options.Screenshot);
    }

    private static int Fail(string message, int code)
    {
        SafeConsole.ErrorLine(message);
        return code;
    }

    /// <summary>The built-in player as the window's input source; the window still says whether it has focus.</summary>
    private sealed class AutoplayerInput(Autoplayer player) : IInputSource
    {
        public InputState Next(GameEngine engine, in InputState window)
        {
            InputState input = player.NextInput();
            input.Focused = window.Focused;
            return input;
        }
    }
}
