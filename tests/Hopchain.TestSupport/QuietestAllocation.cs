namespace Hopchain.TestSupport;

/// <summary>
/// Bytes the test thread allocates over a stretch of frames, for allocation tests. The stretch is played in
/// three windows and the quietest one counts: an allocation the code under test makes every frame, or every
/// few, shows in each window, while a one-off by the runtime (a method rejitted at a higher tier mid-run)
/// lands in one at most.
/// </summary>
public static class QuietestAllocation
{
    private const int Windows = 3;

    /// <summary>Plays <paramref name="framesPerWindow"/> frames (0 to n − 1) in each of three windows; the quietest window's bytes.</summary>
    public static long Of(int framesPerWindow, Action<int> frame)
    {
        long quietest = long.MaxValue;
        for (int window = 0; window < Windows; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerWindow; i++) frame(i);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
