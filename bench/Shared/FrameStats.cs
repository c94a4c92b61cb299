/*
 * Collects frame times in a fixed buffer and sorts a copy whenever a percentile is read.
 */
namespace Hopchain.Bench;

/// <summary>Frame times in milliseconds, summarised as median and 99th percentile (nearest rank).</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly double[] _samples = new double[capacity];
    private int _count;

    public void Add(double milliseconds)
    {
        // Samples beyond the capacity are dropped, so adding never allocates.
        if (_count < _samples.Length)
            _samples[_count++] = milliseconds;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    private double Percentile(double p)
    {
        if (_count == 0)
            return double.NaN;
        double[] sorted = _samples[.._count];
        Array.Sort(sorted);
        // With 10 samples the median takes rank 5, index 4, and P99 rank 10, index 9.
        int rank = (int)Math.Ceiling(p * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
