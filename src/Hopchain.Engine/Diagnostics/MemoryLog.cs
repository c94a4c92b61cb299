namespace Hopchain.Engine;

/// <summary>One line a <see cref="MemoryLog"/> kept: its level and text.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>Keeps every line in order, so tests can assert on exactly what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> _lines = new();

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Keeps a debug line.</summary>
    public void Debug(string message) => _lines.Add(new LogLine(LogLevel.Debug, message));
    /// <summary>Keeps an information line.</summary>
    public void Info(string message) => _lines.Add(new LogLine(LogLevel.Information, message));
    /// <summary>Keeps a warning.</summary>
    public void Warning(string message) => _lines.Add(new LogLine(LogLevel.Warning, message));
    /// <summary>Keeps an error.</summary>
    public void Error(string message) => _lines.Add(new LogLine(LogLevel.Error, message));

    /// <summary>Forgets every line.</summary>
    public void Clear() => _lines.Clear();
}
