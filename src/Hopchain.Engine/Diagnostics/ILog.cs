namespace Hopchain.Engine;

/// <summary>
/// The platform log. Game code reports failures here instead of throwing, so every
/// implementation must swallow its own IO problems.
/// </summary>
public interface ILog
{
    /// <summary>Detail for whoever is chasing a problem (every contact, for one); a file log keeps it only when asked to.</summary>
    void Debug(string message);
    void Info(string message);
    void Warning(string message);
    void Error(string message);

    /// <summary>Writes out what is buffered; the engine calls it at the end of every frame and when it quits.</summary>
    void Flush() { }
}
