/// <summary>
/// One level as its file describes it, already checked: every value is in range and every reference
/// resolves, so the scene builder never has to second-guess it. Distances are world units along the
/// track (z, forward) and across it (x, 0 on the centre line); levels/README.md documents the file.
/// </summary>
public sealed record LevelData(
    string Name,
    int StartCount,
    int PoolSize,
    LevelPalette Palette,
    IReadOnlyList<TrackSpan> Road,
    IReadOnlyList<TrackSpan> Gaps,
    IReadOnlyList<GateRowData> GateRows,
    IReadOnlyList<SingleGateData> Gates,
    IReadOnlyList<ColorGateData> ColorGates,
    IReadOnlyList<ObstacleData> Obstacles,
    IReadOnlyList<JumpPadData> JumpPads,
    IReadOnlyList<TrackSpan> Water,
    IReadOnlyList<FlagRowData> Flags,
    LevelEndData End)
{
    /// <summary>The look of the level around its track; the game's daytime look unless the file names one.</summary>
    public LevelTheme Theme { get; init; } = LevelTheme.Default;
}

/// <summary>A colour as written in a level file, r, g, b, a in 0..1.</summary>
public readonly record struct LevelColor(float R, float G, float B, float A);

/// <summary>
/// The level's palette: the snake's gradients (evenly spaced stops), one colour per gate colour (in file
/// order: the first is also the fallback for a colour the level leaves out), and free colours.
/// </summary>
public sealed record LevelPalette(
    IReadOnlyList<IReadOnlyList<LevelColor>> BallGradients,
    IReadOnlyList<KeyValuePair<GateColor, LevelColor>> GateColors,
    IReadOnlyList<LevelColor> Colors);

/// <summary>A stretch of track from z <see cref="From"/> to z <see cref="To"/>, <see cref="Width"/> wide around x <see cref="X"/>.</summary>
public readonly record struct TrackSpan(float From, float To, float X, float Width)
{
    public float Length => To - From;
    public float Left => X - Width * 0.5f;
    public float Right => X + Width * 0.5f;
}

/// <summary>The count range of one count gate: it draws a count from <see cref="Min"/> up to but not including <see cref="Max"/>.</summary>
public readonly record struct GateCountData(bool Remove, int Min, int Max);

/// <summary>A row builder: <see cref="Rows"/> rows from z <see cref="Z"/> on, <see cref="HopsApart"/> head hops apart.</summary>
public sealed record GateRowData(
    float Z,
    float X,
    GatesRowType Type,
    int Rows,
    int HopsApart,
    float LaneOffset,
    GateCountData First,
    GateCountData Second);

public readonly record struct SingleGateData(float Z, float X, GateCountData Count);

public readonly record struct ColorGateData(float Z, GateColor Color);

/// <summary>A block; one with <see cref="SlideTo"/> slides between its x and that x, <see cref="SlideSeconds"/> each way.</summary>
public readonly record struct ObstacleData(float Z, float X, float Width)
{
    public float? SlideTo { get; init; }
    public float SlideSeconds { get; init; }
}

public enum JumpPadKind
{
    /// <summary>Tag "jump": raises the head's hops for a while.</summary>
    Jump,

    /// <summary>Tag "distanceJump": lengthens the head's hops for a while.</summary>
    DistanceJump,
}

/// <summary>A pad: a "jump" pad carries <see cref="Height"/>, a "distanceJump" pad <see cref="Multiplier"/>.</summary>
public readonly record struct JumpPadData(float Z, float X, JumpPadKind Kind, float Height, int Multiplier);

public readonly record struct FlagRowData(float Z);

/// <summary>
/// The level end: the "levelEnd" volume at z <see cref="Z"/>, then the path (<see cref="Curve"/>, rising
/// to <see cref="Height"/>) carrying the head <see cref="Length"/> units on to the boards, laid side by side
/// across the track from left to right with the numbers in <see cref="Boards"/>.
/// </summary>
public sealed record LevelEndData(float Z, CurveType Curve, float Length, float Height, IReadOnlyList<int> Boards);
