/// <summary>
/// Cuts the level's gaps out of its road: the file lists the road as plain stretches and the gaps as holes,
/// and the scene gets the road pieces that remain (a full-width gap splits a stretch in two, a gap in one
/// lane leaves a narrower piece beside it).
/// </summary>
public static class RoadLayout
{
    private const float Epsilon = 0.0005f;

    public static List<TrackSpan> Pieces(IReadOnlyList<TrackSpan> road, IReadOnlyList<TrackSpan> gaps)
    {
        float half = RoadTemplate.Width * 0.5f;
        var pieces = new List<TrackSpan>();
        foreach (var (from, to) in Merge(road))
        {
            // Between two neighbouring cuts every gap either covers the whole stretch or none of it.
            var cuts = new List<float> { from, to };
            foreach (var gap in gaps)
            {
                if (gap.From > from && gap.From < to) cuts.Add(gap.From);
                if (gap.To > from && gap.To < to) cuts.Add(gap.To);
            }
            cuts.Sort();

            List<(float Left, float Right)>? open = null;
            float openFrom = from;
            for (int i = 0; i + 1 < cuts.Count; i++)
            {
                float z0 = cuts[i], z1 = cuts[i + 1];
                if (z1 - z0 < Epsilon) continue;
                var lanes = Uncovered(-half, half, gaps, z0, z1);
                if (open is not null && SameLanes(open, lanes)) continue;
                if (open is not null) Emit(pieces, openFrom, z0, open);
                open = lanes;
                openFrom = z0;
            }
            if (open is not null) Emit(pieces, openFrom, to, open);
        }
        return pieces;
    }

    private static void Emit(List<TrackSpan> pieces, float from, float to, List<(float Left, float Right)> lanes)
    {
        foreach (var (left, right) in lanes)
            pieces.Add(new TrackSpan(from, to, (left + right) * 0.5f, right - left));
    }

    /// <summary>What is left of [left, right] across the road once the gaps covering z0..z1 are taken out.</summary>
    private static List<(float Left, float Right)> Uncovered(float left, float right, IReadOnlyList<TrackSpan> gaps, float z0, float z1)
    {
        var holes = new List<(float Left, float Right)>();
        foreach (var gap in gaps)
            if (gap.From <= z0 + Epsilon && gap.To >= z1 - Epsilon) holes.Add((gap.Left, gap.Right));
        holes.Sort(static (a, b) => a.Left.CompareTo(b.Left));

        var lanes = new List<(float, float)>();
        float x = left;
        foreach (var (holeLeft, holeRight) in holes)
        {
            if (holeLeft - x > Epsilon) lanes.Add((x, holeLeft));
            x = MathF.Max(x, holeRight);
        }
        if (right - x > Epsilon) lanes.Add((x, right));
        return lanes;
    }

    private static bool SameLanes(List<(float Left, float Right)> a, List<(float Left, float Right)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (MathF.Abs(a[i].Left - b[i].Left) > Epsilon || MathF.Abs(a[i].Right - b[i].Right) > Epsilon) return false;
        return true;
    }

    /// <summary>The road's stretches with overlaps joined, in order down the track.</summary>
    private static List<(float From, float To)> Merge(IReadOnlyList<TrackSpan> road)
    {
        var spans = new List<(float From, float To)>(road.Count);
        foreach (var span in road) spans.Add((span.From, span.To));
        spans.Sort(static (a, b) => a.From.CompareTo(b.From));
        var merged = new List<(float From, float To)>();
        foreach (var span in spans)
        {
            if (merged.Count > 0 && span.From <= merged[^1].To + Epsilon)
                merged[^1] = (merged[^1].From, MathF.Max(merged[^1].To, span.To));
            else merged.Add(span);
        }
        return merged;
    }
}
