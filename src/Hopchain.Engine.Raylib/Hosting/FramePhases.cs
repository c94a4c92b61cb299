using System.Diagnostics;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Where the last window frame's time went, filled by the host when <see cref="HostOptions.Phases"/> holds
/// one: the engine (input, the engine's frame, sounds), draw submission (the world and the interface, up
/// to and including raylib's last batch), the rasteriser catching up (a <c>glFinish</c> just before the
/// swap) and the present (the swap and raylib's end of frame, its frame-rate wait included).
/// </summary>
/// <remarks>
/// The wait for the rasteriser is what makes the split true: without it a GL driver queues the drawing
/// and the cost shows up wherever it next blocks, usually inside the swap. The wait itself stalls the
/// pipeline a little, so only the frame-time harness turns it on; the game never does.
/// Times are in stopwatch ticks; one object, written in place, so measuring allocates nothing.
/// </remarks>
public sealed class FramePhases
{
    /// <summary>The engine's part of the last frame, in stopwatch ticks.</summary>
    public long EngineTicks { get; private set; }

    /// <summary>Draw submission's part, in stopwatch ticks.</summary>
    public long SubmitTicks { get; private set; }

    /// <summary>The wait for the rasteriser, in stopwatch ticks.</summary>
    public long RasterWaitTicks { get; private set; }

    /// <summary>The present's part (swap, end of frame, frame-rate wait), in stopwatch ticks.</summary>
    public long PresentTicks { get; private set; }

#pragma warning disable RS0030 // the host's one real clock: measuring where frame time went is this class's job
    /// <summary>A timestamp to mark a phase's edge with, in the ticks <see cref="Milliseconds"/> converts.</summary>
    public static long Stamp() => Stopwatch.GetTimestamp();

    /// <summary>Stopwatch ticks as milliseconds.</summary>
    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
#pragma warning restore RS0030

    /// <summary>The wait the host makes before the swap, for a loop of one's own to be timed the same way.</summary>
    public static void WaitForRasteriser() => GlRenderer.Finish();

    internal void Record(long frameStart, long engineDone, long submitted, long rasterised, long presented)
    {
        EngineTicks = engineDone - frameStart;
        SubmitTicks = submitted - engineDone;
        RasterWaitTicks = rasterised - submitted;
        PresentTicks = presented - rasterised;
    }
}
