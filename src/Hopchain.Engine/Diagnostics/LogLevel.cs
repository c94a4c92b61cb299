namespace Hopchain.Engine;

/// <summary>How much a line matters; the console shows a line at or above the log's console level.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever chases a problem (every contact, for one).</summary>
    Debug,
    /// <summary>What happened in the normal course of play.</summary>
    Information,
    /// <summary>Something went wrong and the game went on around it.</summary>
    Warning,
    /// <summary>Something failed that should not have.</summary>
    Error,
}
