namespace Hopchain.Engine;

/// <summary>
/// One game per data folder. Two games saving into one folder would each overwrite the other's progress, the
/// last to save winning. The lock is an operating-system lock on an open file ("hopchain.lock"), not the
/// file's existence, so a game that crashes or is killed releases it with its process and never leaves the
/// folder stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "hopchain.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock, or throws <see cref="DataFolderException"/> when another game holds it. A folder
    /// that cannot take a lock file at all (read-only) is not refused: nothing can be saved there to collide,
    /// and the settings store says so.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive, non-blocking flock on Unix and a share lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new DataFolderException(folder, "another Hopchain game is using it; close that one or pass another --data-dir", ex);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return new DataFolderLock(null);
        }
    }

    /// <summary>False when the folder could not take a lock file, so nothing guards it.</summary>
    public bool Held => _stream is not null;

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream?.Dispose();

    // EWOULDBLOCK (11 on Linux, 35 on macOS) from the refused flock; ERROR_SHARING_VIOLATION (32) on Windows.
    private static bool IsHeldElsewhere(IOException ex)
    {
        int code = OperatingSystem.IsWindows() ? ex.HResult & 0xFFFF : ex.HResult;
        return OperatingSystem.IsWindows() ? code == 32 : code == 11 || (OperatingSystem.IsMacOS() && code == 35);
    }
}
