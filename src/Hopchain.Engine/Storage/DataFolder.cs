namespace Hopchain.Engine;

/// <summary>Where settings, the log, analytics and player data live between launches.</summary>
public static class DataFolder
{
    public const string AppFolderName = "hopchain";

    /// <summary>
    /// The override (from --data-dir) if given, else $XDG_DATA_HOME/hopchain, else
    /// ~/.local/share/hopchain; created if missing. Throws <see cref="DataFolderException"/>
    /// when the folder cannot be created.
    /// </summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        string path = Choose(overridePath, environment);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw new DataFolderException(path, Reason(path, ex), ex);
        }
        return path;
    }

    // .NET reports a file standing where a folder should be as "could not find a part of
    // the path", which sends people looking for a missing folder; name the file instead.
    private static string Reason(string path, Exception ex)
    {
        for (string? at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
                return $"'{at}' is a file, not a folder";
        }
        return ex.Message;
    }

    private static string Choose(string? overridePath, Func<string, string?> environment)
    {
        if (overridePath is not null)
        {
            // Asked for, but empty: an error, never a silent fall back to the player's real folder.
            if (string.IsNullOrWhiteSpace(overridePath))
                throw new DataFolderException(overridePath, "an empty folder name");
            return FullPath(overridePath);
        }

        // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new DataFolderException("~/.local/share/" + AppFolderName, "neither XDG_DATA_HOME nor HOME is set; pass --data-dir");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(path, ex.Message, ex);
        }
    }
}
