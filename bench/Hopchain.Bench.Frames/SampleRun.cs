using System.Diagnostics;
using Hopchain.Bench.Frames.Bare;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestScene;

namespace Hopchain.Bench.Frames;

/// <summary>
/// The track-and-balls scene through the engine and its host beside the bare raylib loop drawing the same
/// picture, taking turns in rounds in one window, then the full sample scene (interface, labels, sprites).
/// </summary>
internal static class SampleRun
{
    /// <summary>Rows of ten, like a crowd on the road; a line of 2,000 would run off into the fog.</summary>
    public const int PerRow = 10;

    private const int Rounds = 10;
    // After each switch a few frames go unmeasured: the first frame of a side pays for the other's GL state.
    private const int SettleFrames = 3;

    public static void Measure(HarnessOptions options, string dataFolder)
    {
        foreach (int balls in options.Balls is int only ? [only] : HarnessOptions.DefaultBallCounts)
        {
            Console.WriteLine($"balls={balls}");
            Console.WriteLine(PhaseStats.Header);
            var (bare, engine) = SideBySide(options, balls, dataFolder);
            var full = Alone(options, balls, dataFolder);
            Console.WriteLine(bare.Row("bare", options.Phases));
            Console.WriteLine(engine.Row("engine", options.Phases));
            Console.WriteLine(full.Row("sample", options.Phases));
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"engine/bare  median {engine.Frame.Median / bare.Frame.Median:F2}  p99 {engine.Frame.P99 / bare.Frame.P99:F2}"));
        }
    }

    // The two sides take turns so a noisy moment of a shared machine lands on both instead of tilting the ratio.
    private static (PhaseStats Bare, PhaseStats Engine) SideBySide(HarnessOptions options, int balls, string dataFolder)
    {
        var bare = new PhaseStats(options.Frames);
        var engineStats = new PhaseStats(options.Frames);
        using var loop = new BareLoop(balls, PerRow);
        using var engine = new GameEngine(EngineServices.ForFolder(dataFolder, new MemoryLog()));
        engine.Scenes.AddToBuild(SteadyScene.TrackAndBalls(balls, PerRow));
        engine.Scenes.LoadScene(0);
        using var host = new RaylibHost(engine, HostFrames.Options(options.Capped, options.Phases ? new FramePhases() : null));
        int bareFrame = 0;
        for (int frame = 0; frame < HostFrames.Warmup; frame++)
        {
            loop.Frame(bareFrame++ / 60f, options.Phases);
            HostFrames.Time(host, null);
        }
        int perRound = Math.Max(1, options.Frames / Rounds);
        for (int measured = 0; measured < options.Frames; measured += perRound)
        {
            int count = Math.Min(perRound, options.Frames - measured);
            for (int frame = 0; frame < SettleFrames + count; frame++)
                TimeBare(loop, bareFrame++ / 60f, options.Phases, frame >= SettleFrames ? bare : null);
            for (int frame = 0; frame < SettleFrames + count; frame++)
                HostFrames.Time(host, frame >= SettleFrames ? engineStats : null);
        }
        return (bare, engineStats);
    }

    private static PhaseStats Alone(HarnessOptions options, int balls, string dataFolder)
    {
        var stats = new PhaseStats(options.Frames);
        using var engine = new GameEngine(EngineServices.ForFolder(dataFolder, new MemoryLog()));
        engine.Scenes.AddToBuild(SteadyScene.Definition(balls, PerRow));
        engine.Scenes.LoadScene(0);
        using var host = new RaylibHost(engine, HostFrames.Options(options.Capped, options.Phases ? new FramePhases() : null));
        for (int frame = 0; frame < HostFrames.Warmup + options.Frames; frame++)
            HostFrames.Time(host, frame >= HostFrames.Warmup ? stats : null);
        return stats;
    }

    private static void TimeBare(BareLoop loop, float time, bool phases, PhaseStats? stats)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        loop.Frame(time, phases);
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        stats?.Add(HostFrames.Ms(end - start), HostFrames.Ms(loop.SceneTicks), HostFrames.Ms(loop.SubmitTicks),
            HostFrames.Ms(loop.RasterWaitTicks), HostFrames.Ms(loop.PresentTicks), allocated);
    }

    /// <summary>
    /// Frame 60 at fixed 1/60 s steps, the engine's to <paramref name="file"/> and the bare loop's beside it,
    /// the same every run: compare them, or two builds' engine pictures, with tools/compare-pictures.sh.
    /// </summary>
    public static int SavePictures(string file, int balls, string dataFolder)
    {
        const int Frame = 60;
        const float Step = 1f / 60f;
        string bareFile = HarnessOptions.BarePicture(file);
        using (var engine = new GameEngine(EngineServices.ForFolder(dataFolder, new MemoryLog())))
        {
            engine.Scenes.AddToBuild(SteadyScene.TrackAndBalls(balls, PerRow));
            engine.Scenes.LoadScene(0);
            using var host = new RaylibHost(engine, new HostOptions { Uncapped = true, Audio = false, FixedFrameTime = Step });
            host.Run(Frame, Path.GetFullPath(file));
            // The balls hop to the clock the engine kept: the bare loop draws the very same moment.
            float time = (float)engine.Time.GameTime;
            using var loop = new BareLoop(balls, PerRow);
            for (int frame = 1; frame < Frame; frame++)
                loop.Frame(time, waitForRaster: false);
            loop.Frame(time, waitForRaster: false, Path.GetFullPath(bareFile));
        }
        Console.WriteLine($"saved {file} and {bareFile} ({balls} balls, frame {Frame})");
        return 0;
    }
}
