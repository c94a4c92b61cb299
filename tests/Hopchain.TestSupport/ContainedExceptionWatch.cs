using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>
/// Collects what the engines of the running test swallowed: the exceptions they contained and the error
/// lines their logs were given. The engine keeps a frame going when game code throws, and the game logs a
/// failure rather than throwing it, which is right for a player and wrong for a test: a throw in a contact
/// handler would otherwise leave nearly every test green. <see cref="FailOnContainedExceptionsAttribute"/>
/// opens a watch before each test and fails the test after it when anything was swallowed that the test
/// did not say it expects (<see cref="ExpectContainedExceptionsAttribute"/>, <see cref="ExpectLogErrorsAttribute"/>).
/// The watch also disposes the worlds the test made, so no engine outlives its test.
/// </summary>
public static class ContainedExceptionWatch
{
    // The first few are shown whole; one failing test once printed megabytes of the same stack.
    private const int ShownInFull = 3;
    private const int StackLinesShown = 25;

    // Per test, not per process: tests run in parallel, each on its own flow.
    private static readonly AsyncLocal<Watch?> Current = new();

    /// <summary>
    /// Watches the engines built on <paramref name="services"/> for the rest of the running test: their
    /// contained exceptions, and their error lines when the services' log is a <see cref="WatchedLog"/>.
    /// </summary>
    public static EngineServices Watched(this EngineServices services)
    {
        var watch = Open();
        watch.Add(services.ContainedExceptions);
        if (services.Log is WatchedLog log) watch.Add(log);
        return services;
    }

    /// <summary>Disposes <paramref name="owner"/> when the running test ends, if the test has not already.</summary>
    public static void DisposeAtEnd(IDisposable owner) => Open().Own(owner);

    /// <summary>Starts the watch for the test about to run, keeping what its constructor already watched.</summary>
    public static void Begin()
    {
        if (Current.Value is { Ended: false, Begun: false } early) early.Begun = true;
        else Current.Value = new Watch { Begun = true };
    }

    /// <summary>
    /// Ends the test's watch and disposes what it owns. Throws, failing the test, when something was
    /// swallowed that <paramref name="expected"/> does not allow; the message names the first few, with
    /// where each was caught, and counts the rest.
    /// </summary>
    public static void End(Expectations expected)
    {
        var watch = Current.Value;
        if (watch is null) return;
        watch.Ended = true;
        watch.DisposeOwned();
        string? report = watch.Report(expected);
        if (report is not null) throw new ContainedExceptionsException(report);
    }

    // A test class may build its engine in its constructor, which runs before the watch begins.
    private static Watch Open()
    {
        if (Current.Value is not { Ended: false } watch) Current.Value = watch = new Watch();
        return watch;
    }

    /// <summary>What a test says it causes on purpose.</summary>
    public sealed record Expectations(bool AnyException, Type[] ExceptionTypes, string[] ErrorFragments)
    {
        public static readonly Expectations None = new(false, [], []);

        public bool Allows(Exception e) => AnyException || Array.Exists(ExceptionTypes, t => t.IsInstanceOfType(e));

        public bool Allows(string errorLine) => Array.Exists(ErrorFragments, f => errorLine.Contains(f, StringComparison.Ordinal));
    }

    private sealed class Watch
    {
        private readonly List<ContainedExceptions> _records = new();
        private readonly List<WatchedLog> _logs = new();
        private readonly List<(string Where, Exception Error)> _contained = new();
        private readonly List<IDisposable> _owned = new();
        private readonly object _gate = new();

        public bool Begun { get; set; }
        public bool Ended { get; set; }

        public void Add(ContainedExceptions record)
        {
            lock (_gate)
            {
                if (_records.Contains(record)) return;
                _records.Add(record);
                record.Contained += (where, e) =>
                {
                    lock (_gate) _contained.Add((where, e));
                };
            }
        }

        public void Add(WatchedLog log)
        {
            lock (_gate)
            {
                if (!_logs.Contains(log)) _logs.Add(log);
            }
        }

        public void Own(IDisposable owner)
        {
            lock (_gate) _owned.Add(owner);
        }

        public void DisposeOwned()
        {
            IDisposable[] owned;
            lock (_gate)
            {
                owned = _owned.ToArray();
                _owned.Clear();
            }
            foreach (var o in owned) o.Dispose();
        }

        public string? Report(Expectations expected)
        {
            lock (_gate)
            {
                // The engine logs each exception it contains as an error line; that line is the exception's,
                // judged with it, not a second failure.
                var containedLines = new HashSet<string>(_contained.Select(c => $"{c.Where}: {ContainedExceptions.Describe(c.Error)}"));
                var exceptions = _contained.Where(c => !expected.Allows(c.Error))
                    .Select(c => $"contained in {c.Where}: {Shorten(ContainedExceptions.Describe(c.Error))}").ToList();
                var errors = _logs.SelectMany(l => l.Errors)
                    .Where(line => !containedLines.Contains(line) && !expected.Allows(line))
                    .Select(line => $"error line: {Shorten(line)}").ToList();
                var failures = exceptions.Concat(errors).ToList();
                if (failures.Count == 0) return null;
                string more = failures.Count > ShownInFull ? $"\n\n… and {failures.Count - ShownInFull} more." : "";
                return $"The engine swallowed {exceptions.Count} exception(s) and was given {errors.Count} error line(s) " +
                       "during this test; mark the test [ExpectContainedExceptions(typeof(…))] or [ExpectLogErrors(\"…\")] " +
                       "if it means to cause them.\n" + string.Join("\n\n", failures.Take(ShownInFull)) + more;
            }
        }

        private static string Shorten(string text)
        {
            var lines = text.Split('\n');
            return lines.Length <= StackLinesShown ? text : string.Join('\n', lines.Take(StackLinesShown)) + $"\n   … {lines.Length - StackLinesShown} more lines";
        }
    }
}

/// <summary>A test failed because game code threw or logged an error and the engine went on.</summary>
public sealed class ContainedExceptionsException(string message) : Exception(message);
