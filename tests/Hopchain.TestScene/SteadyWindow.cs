using System.Globalization;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.TestScene;

/// <summary>
/// Runs the steady scene in a window, as any program hosts the engine: make a
/// <see cref="GameEngine"/> over the services of a data folder, add scenes to its build list, load the
/// first, and hand the engine to a host (<see cref="RaylibHost"/> for a window, HeadlessHost for tests),
/// which runs the frames. The window tests use it to check the host's drawing with a scene that does not
/// change as the game grows.
/// </summary>
public static class SteadyWindow
{
    public const string Usage = "steady scene: [--frames N] [--screenshot FILE.png] [--balls N] [--data-dir DIR] [--measure-frames N] [--size WxH]";

    /// <summary>What <c>--measure-frames</c> prints, followed by the managed bytes one steady frame allocated on average.</summary>
    public const string AllocationReport = "steady-state bytes per frame: ";

    /// <returns>0 when the frames ran (and the screenshot was written); 2 for bad arguments.</returns>
    public static int Run(IReadOnlyList<string> args)
    {
        int frames = 60, balls = 200, measured = 0;
        string? screenshot = null, dataDir = null;
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                case "--balls" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out balls):
                case "--measure-frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out measured):
                    i++;
                    break;
                case "--screenshot" when value is not null:
                    screenshot = value;
                    i++;
                    break;
                case "--size" when value?.Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height):
                    options = options with { Width = width, Height = height };
                    i++;
                    break;
                case "--data-dir" when value is not null:
                    dataDir = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"{arg}: not understood ({Usage})");
                    return 2;
            }
        }

        string folder = dataDir ?? Path.Combine(Path.GetTempPath(), "hopchain-sample");
        Directory.CreateDirectory(folder);
        using var engine = new GameEngine(EngineServices.ForFolder(folder));
        engine.Scenes.AddToBuild(SteadyScene.Definition(balls));
        engine.Scenes.LoadScene(0);
        using var host = new RaylibHost(engine, options);
        if (measured > 0)
        {
            // The first frames load the scene and warm up; after them a frame must allocate nothing.
            for (int i = 0; i < frames; i++)
                host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < measured; i++)
                host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(AllocationReport + (bytes / (double)measured).ToString("0.##", CultureInfo.InvariantCulture));
            frames = 1;
        }
        host.Run(frames, screenshot);
        return screenshot is null || File.Exists(screenshot) ? 0 : 1;
    }
}
