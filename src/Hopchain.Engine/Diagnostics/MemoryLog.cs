namespace Hopchain.Engine;

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>Keeps every line in order, so tests can assert on exactly what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> _lines = new();

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Debug(string message) => _lines.Add(new LogLine(LogLevel.Debug, message));
    public void Info(string message) => _lines.Add(new LogLine(LogLevel.Information, message));
    public void Warning(string message) => _lines.Add(new LogLine(LogLevel.Warning, message));
    public void Error(string message) => _lines.Add(new LogLine(LogLevel.Error, message));

    public void Clear() => _lines.Clear();
}
