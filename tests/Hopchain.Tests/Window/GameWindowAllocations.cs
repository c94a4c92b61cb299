using Hopchain.TestSupport;
using System.Globalization;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.Tests.Window;

/// <summary>
/// The real game in a window, as the program runs it: start scene, loading cover, main menu, and level 1
/// played by the built-in player. After a warm-up it counts the managed bytes of every frame and prints
/// the quietest stretch of <see cref="Stretch"/> frames, so the window test can ask for 0 while a one-off
/// runtime allocation (code rejitted at a higher tier mid-run) cannot fail it.
/// </summary>
public static class GameWindowAllocations
{
    public const string Command = "game-window-allocations";
    public const string Report = "quietest stretch bytes: ";
    public const int Stretch = 100;

    /// <summary>
    /// [--data-dir DIR] [--warmup N] [--frames N] [--verbose] [--headless]: verbose prints every frame that
    /// allocated; headless runs the same frames without the window, to tell the game's allocations from the host's.
    /// </summary>
    public static int Run(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "hopchain-window-allocations");
        int warmup = 240, frames = 600;
        bool verbose = false, headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir": data = args[++i]; break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--verbose": verbose = true; break;
                case "--headless": headless = true; break;
                default:
                    Console.Error.WriteLine($"{args[i]}: not understood");
                    return 2;
            }
        }

        Directory.CreateDirectory(data);
        // The program's own log, file and all: the game logs every contact, so its lines are part of a frame.
        var engine = new GameEngine(TestServices.ForFolder(data));
        if (engine.Log is Log log) log.ConsoleLevel = LogLevel.Warning;
        HopchainGame.Install(engine);
        engine.Scenes.LoadScene(0);
        var player = new Autoplayer(engine);
        // Uncapped: the frames are counted, not timed, and a slow machine should not stretch the run.
        using var window = headless ? null : new RaylibHost(engine, new HostOptions { Uncapped = true }, new PlayerInput(player));
        var steps = new HeadlessHost(engine, HeadlessHost.DefaultDelta, _ => player.NextInput());
        Action frame = window is null ? steps.Step : () => window.Frame();

        for (int i = 0; i < warmup; i++)
            frame();
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (verbose && bytes[i] > 0)
                Console.WriteLine($"frame {warmup + i}: {bytes[i]} B");
        }

        long quietest = long.MaxValue, total = 0;
        for (int start = 0; start + Stretch <= frames; start++)
        {
            long sum = 0;
            for (int i = start; i < start + Stretch; i++) sum += bytes[i];
            quietest = Math.Min(quietest, sum);
        }
        foreach (long b in bytes) total += b;
        Console.WriteLine($"frames with an allocation: {bytes.Count(b => b > 0)} of {frames}, {total} B in all");
        Console.WriteLine(Report + quietest.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private sealed class PlayerInput(Autoplayer player) : IInputSource
    {
        public InputState Next(GameEngine engine, in InputState window)
        {
            InputState input = player.NextInput();
            input.Focused = true;
            return input;
        }
    }
}
