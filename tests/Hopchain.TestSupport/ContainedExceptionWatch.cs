using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>
/// Collects the exceptions that the engines of the running test contained. The engine keeps a frame going
/// when game code throws, which is right for a player and wrong for a test: a throw in a contact handler
/// would otherwise leave nearly every test green. <see cref="FailOnContainedExceptionsAttribute"/> opens a
/// watch before each test and fails the test after it when anything was contained, unless the test carries
/// <see cref="ExpectContainedExceptionsAttribute"/>.
/// </summary>
public static class ContainedExceptionWatch
{
    // Per test, not per process: engine tests run in parallel, each on its own flow.
    private static readonly AsyncLocal<Watch?> Current = new();

    /// <summary>Watches the engines built on <paramref name="services"/> for the rest of the running test.</summary>
    public static EngineServices Watched(this EngineServices services)
    {
        // A test class may build its engine in its constructor, which runs before the watch begins.
        if (Current.Value is not { Ended: false } watch) Current.Value = watch = new Watch();
        watch.Add(services.ContainedExceptions);
        return services;
    }

    /// <summary>Starts the watch for the test about to run, keeping what its constructor already watched.</summary>
    public static void Begin()
    {
        if (Current.Value is { Ended: false, Begun: false } early) early.Begun = true;
        else Current.Value = new Watch { Begun = true };
    }

    /// <summary>
    /// Ends the test's watch. Throws, failing the test, when something was contained and
    /// <paramref name="expected"/> is false; the message names each one and where it was caught.
    /// </summary>
    public static void End(bool expected)
    {
        var watch = Current.Value;
        if (watch is null) return;
        watch.Ended = true;
        if (expected) return;
        string? report = watch.Report();
        if (report is not null) throw new ContainedExceptionsException(report);
    }

    private sealed class Watch
    {
        private readonly List<ContainedExceptions> _records = new();
        private readonly List<string> _seen = new();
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
                    lock (_gate) _seen.Add($"{where}: {ContainedExceptions.Describe(e)}");
                };
            }
        }

        public string? Report()
        {
            lock (_gate)
            {
                if (_seen.Count == 0) return null;
                return $"The engine contained {_seen.Count} exception(s) during this test; mark the test " +
                       $"[{nameof(ExpectContainedExceptionsAttribute).Replace("Attribute", "")}] if it means to cause them.\n" +
                       string.Join("\n\n", _seen);
            }
        }
    }
}

/// <summary>A test failed because game code threw and the engine contained it.</summary>
public sealed class ContainedExceptionsException(string message) : Exception(message);
