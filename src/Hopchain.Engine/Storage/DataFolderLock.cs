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

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock, or throws <see cref="DataFolderException"/> when another game holds it, or when a
    /// lock file is there that this user can open neither to write nor to read (left by a launch as another user):
    /// a game that ran unguarded beside another would lose saves in silence. A lock file that can only be read is
    /// locked through a read-only handle: the operating system's lock does not care how the file was opened. A
    /// folder that cannot take a lock file at all (read-only) is not refused: nothing can be saved there to
    /// collide, and the settings store says so.
    /// </summary>
    public static DataFolderLock Acquire(string folder) => Acquire(folder, OpenExclusive);

    internal static DataFolderLock Acquire(string folder, Func<string, FileAccess, FileStream> open)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(open(path, FileAccess.ReadWrite));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw HeldElsewhere(folder, ex);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return AcquireReadOnly(folder, path, open);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return new DataFolderLock(null);
        }
    }

    private static DataFolderLock AcquireReadOnly(string folder, string path, Func<string, FileAccess, FileStream> open)
    {
        try
        {
            return new DataFolderLock(open(path, FileAccess.Read));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw HeldElsewhere(folder, ex);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw new DataFolderException(folder,
                $"its lock file '{path}' cannot be opened ({ex.Message}); give it back to this user or pass another --data-dir", ex);
        }
    }

    // FileShare.None takes an exclusive, non-blocking flock on Unix and a share lock on Windows.
    private static FileStream OpenExclusive(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    private static DataFolderException HeldElsewhere(string folder, IOException ex) =>
        new(folder, "another Hopchain game is using it; close that one or pass another --data-dir", ex);

    /// <summary>False when the folder could not take a lock file, so nothing guards it.</summary>
    public bool Held => _stream is not null;

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream?.Dispose();

    /// <summary>
    /// Takes the lock again on a new lock file, after the folder was removed and made again under the game (the
    /// old lock is on a file that is gone, and guards nothing). A game that took the new folder meanwhile is
    /// told in one error line: the game goes on, as its progress is still worth saving.
    /// </summary>
    public void Retake(string folder, ILog log)
    {
        _stream?.Dispose();
        _stream = null;
        try
        {
            _stream = Acquire(folder)._stream;
        }
        catch (DataFolderException ex)
        {
            log.Error($"The data folder's lock could not be taken again: {ex.Message}");
        }
    }

    // EWOULDBLOCK (11 on Linux, 35 on macOS) from the refused flock; ERROR_SHARING_VIOLATION (32) on Windows.
    private static bool IsHeldElsewhere(IOException ex)
    {
        int code = OperatingSystem.IsWindows() ? ex.HResult & 0xFFFF : ex.HResult;
        return OperatingSystem.IsWindows() ? code == 32 : code == 11 || (OperatingSystem.IsMacOS() && code == 35);
    }
}
