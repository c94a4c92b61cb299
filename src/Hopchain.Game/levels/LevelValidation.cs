/// <summary>
/// The reader's validation of a level file: rules that tie several values of a level together. (The level
/// check, <see cref="LevelCheck"/>, is the other thing: it plays a level that validated; one of its runs is a
/// trial, <see cref="LevelTrial"/>.) Each guards a way a level could load yet never
/// end: a snake larger than its pool, a stretch with neither road nor gap (the head's probe finds nothing
/// there, so the snake would wait at the edge for ever), or track pieces past the end that no one reaches.
/// </summary>
internal static class LevelValidation
{
    /// <summary>Gaps may not begin this close to the start, where the snake stands before it moves.</summary>
    public const float StartClearance = 2f;

    private const float LandingTolerance = 0.01f;

    /// <summary>Gates the gate rows may stand in all (each row of a builder holds up to two).</summary>
    public const int MaxGatesInRows = 400;

    public static void Check(LevelData level)
    {
        if (level.StartCount > level.PoolSize)
            throw new LevelFormatException("startCount", $"{level.StartCount} is more than poolSize ({level.PoolSize})");

        float endZ = level.End.Z;
        OnLandingPoint("end.z", endZ);
        CheckRoadReaches(level.Road, endZ);

        for (int i = 0; i < level.Gaps.Count; i++)
        {
            var gap = level.Gaps[i];
            if (gap.From < StartClearance)
                throw new LevelFormatException($"gaps[{i}].from", $"{Fmt(gap.From)} is where the snake starts; gaps begin at z {Fmt(StartClearance)} or later");
            BeforeEnd($"gaps[{i}].to", gap.To, endZ);
        }
        for (int i = 0; i < level.Water.Count; i++) BeforeEnd($"water[{i}].to", level.Water[i].To, endZ);
        for (int i = 0; i < level.Gates.Count; i++) BeforeEnd($"gates[{i}].z", level.Gates[i].Z, endZ);
        for (int i = 0; i < level.ColorGates.Count; i++) BeforeEnd($"colorGates[{i}].z", level.ColorGates[i].Z, endZ);
        for (int i = 0; i < level.Obstacles.Count; i++) BeforeEnd($"obstacles[{i}].z", level.Obstacles[i].Z, endZ);
        for (int i = 0; i < level.JumpPads.Count; i++)
        {
            BeforeEnd($"jumpPads[{i}].z", level.JumpPads[i].Z, endZ);
            OnLandingPoint($"jumpPads[{i}].z", level.JumpPads[i].Z);
        }
        for (int i = 0; i < level.Flags.Count; i++) BeforeEnd($"flags[{i}].z", level.Flags[i].Z, endZ);

        int rowGates = 0;
        foreach (var row in level.GateRows) rowGates += row.Rows * (row.Type == GatesRowType.OneByOne ? 1 : 2);
        if (rowGates > MaxGatesInRows)
            throw new LevelFormatException("gateRows", $"its rows stand up to {rowGates} gates, at most {MaxGatesInRows} allowed");

        for (int i = 0; i < level.GateRows.Count; i++)
        {
            var row = level.GateRows[i];
            // Rows stand one head hop apart per step, so the last one lies at this z.
            float lastZ = row.Z + SnakeTemplate.JumpDistance * (row.Rows - 1) * row.HopsApart;
            if (lastZ >= endZ)
                throw new LevelFormatException($"gateRows[{i}]",
                    $"its last row stands at z {Fmt(lastZ)}, not before the level end at z {Fmt(endZ)}");
        }
    }

    private static void CheckRoadReaches(IReadOnlyList<TrackSpan> road, float endZ)
    {
        var pieces = new List<TrackSpan>(road);
        pieces.Sort(static (a, b) => a.From.CompareTo(b.From));
        if (pieces[0].From > 0f)
            throw new LevelFormatException("road", $"starts at z {Fmt(pieces[0].From)}, after the snake's start at z 0");

        float reached = pieces[0].To;
        for (int i = 1; i < pieces.Count && reached < endZ; i++)
        {
            if (pieces[i].From > reached)
                throw new LevelFormatException("road",
                    $"no road between z {Fmt(reached)} and {Fmt(pieces[i].From)} (leave holes with a gap, not by missing road)");
            reached = MathF.Max(reached, pieces[i].To);
        }
        if (reached < endZ)
            throw new LevelFormatException("road", $"ends at z {Fmt(reached)}, before the level end at z {Fmt(endZ)}");
    }

    /// <summary>
    /// Pads and the level end are low volumes that only a landing head reaches, so they must lie where the
    /// head lands: every hop length from the start.
    /// </summary>
    private static void OnLandingPoint(string path, float z)
    {
        float hop = SnakeTemplate.JumpDistance;
        float below = MathF.Floor(z / hop) * hop;
        if (z - below < LandingTolerance || below + hop - z < LandingTolerance) return;
        throw new LevelFormatException(path,
            $"{Fmt(z)} is not a landing point; the head lands every {Fmt(hop)} units (try {Fmt(below)} or {Fmt(below + hop)})");
    }

    private static void BeforeEnd(string path, float z, float endZ)
    {
        if (z >= endZ) throw new LevelFormatException(path, $"{Fmt(z)} is not before the level end at z {Fmt(endZ)}");
    }

    private static string Fmt(float value) => LevelObjectReader.Format(value);
}
