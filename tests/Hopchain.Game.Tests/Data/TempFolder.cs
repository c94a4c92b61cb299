/*
 * Creates a uniquely named directory under the system's temp path on construction and deletes it
 * with its contents on disposal, ignoring an IOException.
 */
namespace Hopchain.Game.Tests.Data;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("hopchain-data-test-").FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
