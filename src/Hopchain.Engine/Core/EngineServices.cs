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
}
