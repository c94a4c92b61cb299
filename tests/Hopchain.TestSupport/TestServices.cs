using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>Engine services for tests and tools: a throwaway data folder and a memory log.</summary>
public static class TestServices
{
    /// <summary>
    /// A fresh folder per call, watched for contained exceptions (<see cref="ContainedExceptionWatch"/>). All of a process's folders sit under one per-process folder in the system
    /// temp folder, removed when the process exits, so test runs leave nothing behind.
    /// </summary>
    public static EngineServices Create(MemoryLog? log = null)
    {
        string folder = Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Watched, so the running test fails on any exception an engine built on these services contains.
        return EngineServices.ForFolder(folder, log ?? new MemoryLog()).Watched();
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
