namespace Hopchain.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
