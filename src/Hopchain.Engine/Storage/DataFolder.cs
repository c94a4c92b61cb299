namespace Hopchain.Engine;

/// <summary>Where settings, the log, analytics and player data live between launches.</summary>
/// <remarks>
/// Each system's own place for an application's data: %APPDATA%\Hopchain on Windows,
/// ~/Library/Application Support/Hopchain on macOS, the XDG data folder elsewhere. Earlier builds used the
/// XDG place everywhere; a folder found there on Windows or macOS is moved to the new place once.
/// </remarks>
public static class DataFolder
{
    /// <summary>The folder's name under an XDG data home, where names are lower case.</summary>
    public const string AppFolderName = "hopchain";

    /// <summary>The folder's name where the system's convention is a product name (Windows, macOS).</summary>
    public const string ProductFolderName = "Hopchain";

    /// <summary>The systems whose conventions differ: XDG (Linux and other Unix desktops), Windows, macOS.</summary>
    public enum HostSystem
    {
#pragma warning disable CS1591 // each is the system its name says
        Xdg,
        Windows,
        MacOS,
#pragma warning restore CS1591
    }

    /// <summary>
    /// The override (from --data-dir) if given, else this system's place (see the remarks); created if
    /// missing. Throws <see cref="DataFolderException"/> when the folder cannot be created.
    /// </summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, out _);

    /// <inheritdoc cref="Resolve(string?)"/>
    /// <param name="overridePath">The folder --data-dir names, or null for this system's place.</param>
    /// <param name="moved">One line for the player when the folder was moved from where an earlier build kept it (or could not be).</param>
    public static string Resolve(string? overridePath, out string? moved) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, ThisSystem, out moved);

    internal static string Resolve(string? overridePath, Func<string, string?> environment) =>
        Resolve(overridePath, environment, ThisSystem, out _);

    internal static string Resolve(string? overridePath, Func<string, string?> environment, HostSystem system, out string? moved)
    {
        moved = null;
        string path = Choose(overridePath, environment, system);
        if (overridePath is null && system != HostSystem.Xdg)
            path = MoveFromEarlierPlace(XdgPlace(environment), path, out moved);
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

    private static HostSystem ThisSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Xdg;

    /// <summary>
    /// Moves the earlier build's folder into <paramref name="wanted"/> when only the earlier one exists. A folder
    /// that cannot be moved (another volume, a file held open) stays in use where it is: nothing is left behind.
    /// </summary>
    private static string MoveFromEarlierPlace(string? earlier, string wanted, out string? moved)
    {
        moved = null;
        if (earlier is null || Directory.Exists(wanted) || File.Exists(wanted) || !Directory.Exists(earlier))
            return wanted;
        try
        {
            if (Path.GetDirectoryName(wanted) is { Length: > 0 } parent)
                Directory.CreateDirectory(parent);
            Directory.Move(earlier, wanted);
            moved = $"moved the data folder from '{earlier}' to '{wanted}'";
            return wanted;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            moved = $"could not move the data folder from '{earlier}' to '{wanted}' ({ex.Message}): it stays where it is";
            return earlier;
        }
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

    private static string Choose(string? overridePath, Func<string, string?> environment, HostSystem system)
    {
        if (overridePath is not null)
        {
            // Asked for, but empty: an error, never a silent fall back to the player's real folder.
            if (string.IsNullOrWhiteSpace(overridePath))
                throw new DataFolderException(overridePath, "an empty folder name");
            return FullPath(overridePath);
        }
        return system switch
        {
            HostSystem.Windows => Path.Combine(
                Rooted(environment("APPDATA")) ?? (OperatingSystem.IsWindows() ? SystemFolder(Environment.SpecialFolder.ApplicationData) : null)
                ?? throw new DataFolderException(@"%APPDATA%\" + ProductFolderName, "APPDATA is not set; pass --data-dir"),
                ProductFolderName),
            HostSystem.MacOS => Path.Combine(
                Home(environment) ?? throw new DataFolderException("~/Library/Application Support/" + ProductFolderName, "HOME is not set; pass --data-dir"),
                "Library", "Application Support", ProductFolderName),
            _ => XdgPlace(environment)
                ?? throw new DataFolderException("~/.local/share/" + AppFolderName, "neither XDG_DATA_HOME nor HOME is set; pass --data-dir"),
        };
    }

    /// <summary>$XDG_DATA_HOME/hopchain, else ~/.local/share/hopchain; null with neither.</summary>
    private static string? XdgPlace(Func<string, string?> environment)
    {
        // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
        if (Rooted(environment("XDG_DATA_HOME")) is string xdg)
            return Path.Combine(xdg, AppFolderName);
        return Home(environment) is string home ? Path.Combine(home, ".local", "share", AppFolderName) : null;
    }

    private static string? Home(Func<string, string?> environment) =>
        Rooted(environment("HOME")) ?? Rooted(environment("USERPROFILE")) ?? SystemFolder(Environment.SpecialFolder.UserProfile);

    private static string? SystemFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder) is { Length: > 0 } path ? path : null;

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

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
