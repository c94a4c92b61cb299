namespace Hopchain.Engine;

/// <summary>
/// What the engine needs from the outside world: where data lives, the log, settings and analytics, and
/// the record of the exceptions it contained (which a test harness watches).
/// </summary>
public sealed class EngineServices
{
    public EngineServices(string dataFolder, ILog log, SettingsStore settings, IAnalytics analytics,
        ContainedExceptions? containedExceptions = null)
    {
        DataFolder = dataFolder;
        Log = log;
        Settings = settings;
        Analytics = analytics;
        ContainedExceptions = containedExceptions ?? new ContainedExceptions();
    }

    public string DataFolder { get; }
    public ILog Log { get; }
    public SettingsStore Settings { get; }
    public IAnalytics Analytics { get; }
    public ContainedExceptions ContainedExceptions { get; }

    /// <summary>The standard set for a data folder: log file, settings.json and analytics.jsonl inside it.</summary>
    public static EngineServices ForFolder(string dataFolder, ILog? log = null)
    {
        log ??= new Log(Path.Combine(dataFolder, Hopchain.Engine.Log.FileName));
        var settings = new SettingsStore(Path.Combine(dataFolder, SettingsStore.FileName), log);
        var analytics = new JsonLinesAnalytics(Path.Combine(dataFolder, JsonLinesAnalytics.FileName), log);
        return new EngineServices(dataFolder, log, settings, analytics);
    }

    /// <summary>
    /// A throwaway folder with a memory log, for tests and tools. All of a process's folders sit under one
    /// per-process folder in the system temp folder, removed when the process exits, so test runs leave
    /// nothing behind.
    /// </summary>
    public static EngineServices ForTests(MemoryLog? log = null)
    {
        string folder = Path.Combine(TestRoot.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return ForFolder(folder, log ?? new MemoryLog());
    }

    private static readonly Lazy<string> TestRoot = new(() =>
    {
        string root = Path.Combine(Path.GetTempPath(), $"hopchain-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    });
}
