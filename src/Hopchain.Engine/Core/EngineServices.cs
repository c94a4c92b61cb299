namespace Hopchain.Engine;

/// <summary>
/// What the engine needs from the outside world: where data lives, the log, settings and analytics, and
/// the record of the exceptions it contained (which a test harness watches).
/// </summary>
public sealed class EngineServices
{
    /// <summary>
    /// What an engine needs from outside, handed in whole so a test or tool can give its own of each.
    /// </summary>
    public EngineServices(string dataFolder, ILog log, SettingsStore settings, IAnalytics analytics,
        ContainedExceptions? containedExceptions = null)
    {
        DataFolder = dataFolder;
        Log = log;
        Settings = settings;
        Analytics = analytics;
        ContainedExceptions = containedExceptions ?? new ContainedExceptions();
    }

    /// <summary>The folder the player's settings, log and records live in.</summary>
    public string DataFolder { get; }
    /// <summary>Where the engine and the game write what happened.</summary>
    public ILog Log { get; }
    /// <summary>The player's settings.</summary>
    public SettingsStore Settings { get; }
    /// <summary>Where level starts and ends are recorded.</summary>
    public IAnalytics Analytics { get; }
    /// <summary>Every exception the engine caught so the frame could go on.</summary>
    public ContainedExceptions ContainedExceptions { get; }

    /// <summary>The standard set for a data folder: log file, settings.json and analytics.jsonl inside it.</summary>
    /// <remarks>
    /// A folder that takes no file (read-only) is said once, by the settings store, which shows it on screen too:
    /// the log then stays on the console and analytics are not kept, without a line of their own each.
    /// </remarks>
    public static EngineServices ForFolder(string dataFolder, ILog? log = null)
    {
        string settingsPath = Path.Combine(dataFolder, SettingsStore.FileName);
        bool writable = TakesFiles(settingsPath);
        log ??= new Log(writable ? Path.Combine(dataFolder, Hopchain.Engine.Log.FileName) : null);
        var settings = new SettingsStore(settingsPath, log);
        IAnalytics analytics = writable ? new JsonLinesAnalytics(Path.Combine(dataFolder, JsonLinesAnalytics.FileName), log) : NullAnalytics.Instance;
        return new EngineServices(dataFolder, log, settings, analytics);
    }

    private static bool TakesFiles(string settingsPath)
    {
        try
        {
            SettingsDisk.Real.CheckWritable(settingsPath);
            return true;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return false;
        }
    }
}
