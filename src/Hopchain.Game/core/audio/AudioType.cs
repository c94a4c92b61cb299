namespace TarnCore.Audio;

/// <summary>The game's sounds. Log lines name these values by their names, odd casing included.</summary>
public enum AudioType
{
    None = 0,
    CoinsSound = 1,
    crashSound = 2,
    levelUpSound = 3,
    cornerSound = 4,
    parkSound = 5,
}
