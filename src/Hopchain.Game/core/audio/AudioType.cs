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
    /// <summary>Every button and toggle pressed.</summary>
    clickSound = 6,
    /// <summary>The head going into water.</summary>
    splashSound = 7,
    /// <summary>The head landing on a jump pad of either kind.</summary>
    padSound = 8,
    /// <summary>The head dropping into a gap.</summary>
    fallSound = 9,
}
