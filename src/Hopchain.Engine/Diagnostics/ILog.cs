namespace Hopchain.Engine;

/// <summary>
/// The platform log. Game code reports failures here instead of throwing, so every
/// implementation must swallow its own IO problems.
/// </summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
