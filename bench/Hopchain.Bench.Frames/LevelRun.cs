using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.Bench.Frames;

/// <summary>
/// A real level of the game, as <c>--level N --autoplay</c> plays it: the shipped levels installed, the start
/// scene opening level N with its overlay, the built-in player steering, the file log written. Every frame steps 1/60 s of game time
/// whatever the clock says, so each measured frame shows the same moment of play on any machine and two
/// builds are timed on the same pictures.
/// </summary>
internal static class LevelRun
{
    private const float Step = 1f / 60f;

    /// <summary>Why <paramref name="level"/> cannot be played, found before any window opens; null when it can.</summary>
    public static string? Problem(int level)
    {
        int count = LevelFiles.InFolder(GameScenes.DefaultLevelsFolder, new MemoryLog()).Count;
        return level <= count ? null : $"--level: {level} is not a level of this build (levels 1 to {count})";
    }

    public static int Measure(HarnessOptions options, int level)
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "hopchain-bench-level-" + Environment.ProcessId);
        Directory.CreateDirectory(dataFolder);
        try
        {
            return Play(options, level, dataFolder);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static int Play(HarnessOptions options, int level, string dataFolder)
    {
        var files = LevelFiles.InFolder(GameScenes.DefaultLevelsFolder, new MemoryLog());
        var gameOptions = new HopchainGameOptions { StartLevel = level };
        if (options.Balls is int balls)
        {
            // The snake is made whole at scene start, on the start point: a long one strings out over the
            // first stretch of track, and until then its balls all touch.
            var levels = new List<LevelData>();
            foreach (string file in files)
            {
                LevelLoadResult loaded = LevelLoader.Load(file);
                if (!loaded.Ok)
                {
                    Console.Error.WriteLine(loaded.Error);
                    return 2;
                }
                levels.Add(loaded.Level!);
            }
            LevelData asked = levels[level - 1];
            levels[level - 1] = asked with { StartCount = balls, PoolSize = Math.Max(balls, asked.PoolSize) };
            gameOptions = gameOptions with { Levels = levels };
        }

        using var engine = new GameEngine(EngineServices.ForFolder(dataFolder));
        if (options.Seed is int seed) engine.Random = new Random(seed);
        if (engine.Log is Log log) log.ConsoleLevel = LogLevel.Warning;
        HopchainGame.Install(engine, gameOptions);
        // Through the start scene, as the game plays it: the run under its overlay, with its sounds.
        engine.Scenes.LoadScene(0);
        var player = new Autoplayer(engine);
        var phases = options.Phases ? new FramePhases() : null;
        var stats = new PhaseStats(options.Frames);
        using (var host = new RaylibHost(engine, HostFrames.Options(options.Capped, phases, audio: true) with { FixedFrameTime = Step }, new PlayerInput(player)))
        {
            // The loading cover is not the level: timing starts once the run is under way.
            while (!engine.QuitRequested && !(GameController.instance.IsAlive() && GameController.instance.IsRunning))
                HostFrames.Time(host, null);
            for (int frame = 0; frame < HostFrames.Warmup + options.Frames && !engine.QuitRequested; frame++)
                HostFrames.Time(host, frame >= HostFrames.Warmup ? stats : null);
        }
        engine.Quit();

        Console.WriteLine($"level={level} seed={options.Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} " +
            $"balls={options.Balls?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "the level's own"} game time 1/60 s a frame");
        Console.WriteLine(PhaseStats.Header);
        Console.WriteLine(stats.Row("level", options.Phases));
        return 0;
    }

    /// <summary>The built-in player as the window's input; the window still says whether it has focus.</summary>
    private sealed class PlayerInput(Autoplayer player) : IInputSource
    {
        public InputState Next(GameEngine engine, in InputState window)
        {
            InputState input = player.NextInput();
            input.Focused = window.Focused;
            return input;
        }
    }
}
