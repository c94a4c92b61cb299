using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>
/// A log that passes every line on to another and remembers the error lines, so the running test's watch
/// can fail the test on an error nobody expected (<see cref="ContainedExceptionWatch"/>).
/// </summary>
public sealed class WatchedLog(ILog inner) : ILog
{
    private readonly List<string> _errors = new();
    private readonly object _gate = new();

    public ILog Inner { get; } = inner;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_gate) return _errors.ToArray();
        }
    }

    public void Debug(string message) => Inner.Debug(message);
    public void Info(string message) => Inner.Info(message);
    public void Warning(string message) => Inner.Warning(message);

    public void Error(string message)
    {
        lock (_gate) _errors.Add(message);
        Inner.Error(message);
    }

    public void Flush() => Inner.Flush();
}
