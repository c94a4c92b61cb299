/// <summary>
/// How a level looks around its track: the sky's two colours, the road and its rails, the distance fade,
/// and the count gates' panels. Every field a file leaves out keeps the look below, so a level without a
/// theme plays on the game's bright daytime track.
/// </summary>
public sealed record LevelTheme(
    string Name,
    LevelColor SkyTop,
    LevelColor SkyBottom,
    LevelColor Road,
    LevelColor Rail,
    LevelColor Fog,
    float FogStart,
    float FogEnd,
    LevelColor AddGate,
    LevelColor RemoveGate)
{
    public const string DefaultName = "Day";

    /// <summary>The distance fade starts and ends within this far of the camera.</summary>
    public const float MaxFogDistance = 1000f;

    public static readonly LevelColor DefaultSkyTop = Hex(0x79C4FFFF);
    public static readonly LevelColor DefaultSkyBottom = Hex(0xE6F5FFFF);

    public static LevelTheme Default { get; } = new(
        DefaultName,
        DefaultSkyTop,
        DefaultSkyBottom,
        Road: Hex(0xF6F1E9FF),
        Rail: Hex(0xFFB36BFF),
        Fog: DefaultSkyBottom,
        FogStart: 70f,
        FogEnd: 220f,
        // Deep enough that the white count reads on them whatever shows through (see ThemeContrast).
        AddGate: Hex(0x0B63CEE6),
        RemoveGate: Hex(0xC8102EE6));

    private static LevelColor Hex(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
}
