/// <summary>What ended a lost run, so the lose page can name it.</summary>
public enum LossCause
{
    /// <summary>Not told (a loss reported without a cause).</summary>
    Unknown,

    /// <summary>The head fell into a gap.</summary>
    Gap,

    /// <summary>A block knocked off the last ball.</summary>
    Block,

    /// <summary>A minus gate took the last balls.</summary>
    MinusGate,
}
