using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>
/// Engine services for tests and tools: a throwaway data folder and a memory log. Every engine a test makes
/// is built on these, so the running test sees what it swallowed (<see cref="ContainedExceptionWatch"/>).
/// </summary>
public static class TestServices
{
    /// <summary>
    /// A fresh folder per call, watched. All of a process's folders sit under one per-process folder in the
    /// system temp folder, removed when the process exits, so test runs leave nothing behind.
    /// </summary>
    public static EngineServices Create(ILog? log = null) => ForFolder(NewFolder(), log ?? new MemoryLog());

    /// <summary>
    /// The standard services over <paramref name="dataFolder"/> (with its log file when no log is given),
    /// watched for the running test: a contained exception or an error line fails it.
    /// </summary>
    public static EngineServices ForFolder(string dataFolder, ILog? log = null)
    {
        var inner = log ?? new Log(Path.Combine(dataFolder, Hopchain.Engine.Log.FileName));
        return EngineServices.ForFolder(dataFolder, new WatchedLog(inner)).Watched();
    }

    /// <summary>A new empty folder under the process's test folder.</summary>
    public static string NewFolder()
    {
        string folder = Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static readonly Lazy<string> Root = new(() =>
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
