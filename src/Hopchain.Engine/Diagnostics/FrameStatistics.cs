using System.Diagnostics;
using System.Globalization;

namespace Hopchain.Engine;

/// <summary>
/// Frame times and managed allocations of a whole run, summed up when it ends: the median and 99th
/// percentile of the time from one frame's start to the next (for a window that is the whole frame: logic,
/// drawing, presenting, waiting), and the bytes the frame thread allocated per frame. Frames are counted into a
/// fixed histogram of 0.01 ms buckets, so a run of any length costs the same few hundred kilobytes and
/// recording allocates nothing. The first <see cref="WarmUpFrames"/> frames load, compile and fill pools;
/// they are left out.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Frames at the start of a run left out of the figures.</summary>
    public const int WarmUpFrames = 60;
    private const double BucketMs = 0.01;
    private const int Buckets = 100_000; // up to one second; slower frames share the last bucket

    private readonly int[] _histogram = new int[Buckets];
    private long _lastStamp;
    private long _lastAllocated;
    private int _seen;

    /// <summary>Frames counted, after the warm-up.</summary>
    public int Frames { get; private set; }
    /// <summary>Managed bytes the frame thread allocated over the counted frames.</summary>
    public long AllocatedBytes { get; private set; }
    /// <summary>Counted frames that allocated anything.</summary>
    public int FramesThatAllocated { get; private set; }
    /// <summary>The most one counted frame allocated.</summary>
    public long LargestAllocation { get; private set; }

    /// <summary>Frames after warm-up that ran slowly (<see cref="EngineTime.IsRunningSlowly"/>).</summary>
    public int SlowFrames { get; private set; }

    /// <summary>Physics steps those frames dropped.</summary>
    public long DroppedSteps { get; private set; }

    /// <summary>Called once a frame's physics steps have run; counted with the frame's time when the next one begins.</summary>
    public void CountSlowness(EngineTime time)
    {
        _pendingSlow = time.IsRunningSlowly;
        _pendingDropped = time.DroppedSteps;
    }

    private bool _pendingSlow;
    private int _pendingDropped;

    /// <summary>Called as each frame starts; it closes the frame before.</summary>
#pragma warning disable RS0030 // frame statistics measure real frame time, the thing they report
    public void FrameBegins() => FrameBegins(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal void FrameBegins(long stamp, long allocated)
    {
        if (_seen++ > WarmUpFrames)
        {
            Add(Stopwatch.GetElapsedTime(_lastStamp, stamp).TotalMilliseconds, allocated - _lastAllocated);
            if (_pendingSlow)
            {
                SlowFrames++;
                DroppedSteps += _pendingDropped;
            }
        }
        _pendingSlow = false;
        _pendingDropped = 0;
#pragma warning restore RS0030
        _lastStamp = stamp;
        _lastAllocated = allocated;
    }

    internal void Add(double milliseconds, long allocatedBytes)
    {
        int bucket = (int)Math.Clamp(milliseconds / BucketMs, 0, Buckets - 1);
        _histogram[bucket]++;
        Frames++;
        AllocatedBytes += allocatedBytes;
        if (allocatedBytes > 0) FramesThatAllocated++;
        if (allocatedBytes > LargestAllocation) LargestAllocation = allocatedBytes;
    }

    /// <summary>The median time from one frame's start to the next, in milliseconds.</summary>
    public double MedianMs => Percentile(0.5);

    /// <summary>The 99th percentile of the time from one frame's start to the next, in milliseconds.</summary>
    public double P99Ms => Percentile(0.99);

    /// <summary>Nearest rank, read from the histogram: exact to its 0.01 ms buckets.</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return double.NaN;
        int rank = Math.Max(1, (int)Math.Ceiling(p * Frames));
        int seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _histogram[i];
            if (seen >= rank) return (i + 0.5) * BucketMs;
        }
        return Buckets * BucketMs;
    }

    /// <summary>
    /// One line: "frame-stats frames=… median=…ms p99=…ms allocated=…B/frame … running-slowly=… dropped-steps=…",
    /// the last two counting the frames that could not keep up with the clock and the physics steps they dropped.
    /// </summary>
    public string Summary() => Frames == 0
        ? $"frame-stats frames=0 (the first {WarmUpFrames} frames are warm-up)"
        : string.Create(CultureInfo.InvariantCulture,
            $"frame-stats frames={Frames} median={MedianMs:F2}ms p99={P99Ms:F2}ms allocated={AllocatedBytes / (double)Frames:F1}B/frame frames-allocating={FramesThatAllocated} largest={LargestAllocation}B " +
              $"running-slowly={SlowFrames} dropped-steps={DroppedSteps}");
}
