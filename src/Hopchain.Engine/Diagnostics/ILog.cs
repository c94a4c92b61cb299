namespace Hopchain.Engine;

/// <summary>
/// The platform log. Game code reports failures here instead of throwing, so every
/// implementation must swallow its own IO problems.
/// </summary>
public interface ILog
{
    /// <summary>Detail for whoever is chasing a problem (every contact, for one); a file log keeps it only when asked to.</summary>
    void Debug(string message);
    /// <summary>What happened in the normal course of play.</summary>
    void Info(string message);
    /// <summary>Something went wrong and the game went on around it.</summary>
    void Warning(string message);
    /// <summary>Something failed that should not have.</summary>
    void Error(string message);

    /// <summary>Writes out what is buffered; the engine calls it at the end of every frame and when it quits.</summary>
    void Flush() { }
}
