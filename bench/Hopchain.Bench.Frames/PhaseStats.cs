using System.Globalization;
using System.Text;

namespace Hopchain.Bench.Frames;

/// <summary>
/// One side's measured frames: the whole frame, its four phases (engine, draw submission, rasteriser wait,
/// present) and the bytes the frame thread allocated. Filled in place; summarised after the run.
/// </summary>
internal sealed class PhaseStats(int capacity)
{
    /// <summary>Column heads for <see cref="Row"/>: each cell is median / p99 in milliseconds.</summary>
    public static readonly string Header = string.Concat(
        $"{"side",-8}", Cell("frame"), Cell("engine"), Cell("submit"), Cell("raster"), Cell("present"), "  alloc B/frame");

    private readonly FrameStats _frame = new(capacity);
    private readonly FrameStats _engine = new(capacity);
    private readonly FrameStats _submit = new(capacity);
    private readonly FrameStats _raster = new(capacity);
    private readonly FrameStats _present = new(capacity);
    private long _allocated;
    private int _allocatingFrames;
    private long _largest;

    public int Count { get; private set; }

    public FrameStats Frame => _frame;

    public void Add(double frameMs, double engineMs, double submitMs, double rasterMs, double presentMs, long allocatedBytes)
    {
        _frame.Add(frameMs);
        _engine.Add(engineMs);
        _submit.Add(submitMs);
        _raster.Add(rasterMs);
        _present.Add(presentMs);
        _allocated += allocatedBytes;
        if (allocatedBytes > 0) _allocatingFrames++;
        _largest = Math.Max(_largest, allocatedBytes);
        Count++;
    }

    public double BytesPerFrame => Count == 0 ? 0 : _allocated / (double)Count;

    /// <summary>One row under <see cref="Header"/>; phases that were not measured show as dashes.</summary>
    public string Row(string side, bool phases)
    {
        var row = new StringBuilder();
        row.Append(CultureInfo.InvariantCulture, $"{side,-8}").Append(Pair(_frame));
        foreach (FrameStats phase in new[] { _engine, _submit, _raster, _present })
            row.Append(phases ? Pair(phase) : Cell("-"));
        row.Append(CultureInfo.InvariantCulture, $"  {BytesPerFrame,13:F1}");
        if (_allocatingFrames > 0)
            row.Append(CultureInfo.InvariantCulture, $" ({_allocatingFrames} frames allocating, largest {_largest} B)");
        return row.ToString();
    }

    private static string Cell(string head) => $"  {(head.Length > 1 ? head + " med/p99" : head),17}";

    private static string Pair(FrameStats stats) =>
        string.Create(CultureInfo.InvariantCulture, $"  {stats.Median,7:F2} / {stats.P99,7:F2}");
}
