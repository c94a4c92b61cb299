namespace Hopchain.Bench;

/// <summary>Frame times in milliseconds, summarised as median and 99th percentile (nearest rank).</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly double[] samples = new double[capacity];
    private int count;

    public void Add(double milliseconds)
    {
        if (count < samples.Length)
            samples[count++] = milliseconds;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    private double Percentile(double p)
    {
        if (count == 0)
            return double.NaN;
        double[] sorted = samples[..count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
