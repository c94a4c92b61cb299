using System.Diagnostics;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.Bench.Frames;

/// <summary>Times host frames: the whole frame, the phases the host recorded and the bytes this thread allocated.</summary>
internal static class HostFrames
{
    /// <summary>Frames drawn before timing starts: shader compiles, first uploads and the scene load land here.</summary>
    public const int Warmup = 30;

    public static HostOptions Options(bool capped, FramePhases? phases, bool audio = false) =>
        new() { Uncapped = !capped, Audio = audio, Phases = phases };

    /// <summary>One host frame, counted in <paramref name="stats"/> when given.</summary>
    public static void Time(RaylibHost host, PhaseStats? stats)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Frame();
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (stats is null)
            return;
        FramePhases? p = host.Options.Phases;
        stats.Add(Ms(end - start), Ms(p?.EngineTicks ?? 0), Ms(p?.SubmitTicks ?? 0), Ms(p?.RasterWaitTicks ?? 0), Ms(p?.PresentTicks ?? 0), allocated);
    }

    public static double Ms(long ticks) => FramePhases.Milliseconds(ticks);
}
