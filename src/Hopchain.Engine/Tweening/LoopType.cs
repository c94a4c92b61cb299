namespace Hopchain.Engine;

/// <summary>How the cycles of a looping tween follow each other.</summary>
public enum LoopType
{
    /// <summary>Every cycle jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards (played in reverse, easing included).</summary>
    Yoyo,

    /// <summary>Every cycle continues from where the previous one ended, by the same change.</summary>
    Incremental,
}
