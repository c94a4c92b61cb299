using System.Globalization;

namespace Hopchain.Engine;

/// <summary>
/// The file handling every saved file shares. A save replaces its file whole: the bytes go to "name.tmp", are
/// forced to disk, and the rename over the old file is the commit point, so a crash leaves the old file or the
/// new one, never half of either. A file that cannot be used is moved aside under a time-stamped name, kept
/// for a person to look at and out of the way of the next save.
/// </summary>
public static class SafeFile
{
    /// <summary>The temporary file a save writes before its rename; a leftover one is never trusted.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes the file's new content through <paramref name="write"/> and swaps it in, making the folder if needed.
    /// On a file problem the temporary file is removed and the exception passes on to the caller.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        string temp = TempPathOf(path);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves the file to "path.corrupt-yyyyMMdd-HHmmss" (then "-1", "-2", … while that is taken) and answers where it went.</summary>
    public static string MoveAside(string path, DateTimeOffset utcNow)
    {
        string stamp = utcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        // A folder standing where the file belongs is moved aside too, or no save could ever take its place.
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    /// <summary>Deletes the file, ignoring one that is gone or cannot be deleted.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
        }
    }

    /// <summary>What file operations throw for reasons outside the program (missing, locked or full, no permission, a bad name): report, never crash.</summary>
    public static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
