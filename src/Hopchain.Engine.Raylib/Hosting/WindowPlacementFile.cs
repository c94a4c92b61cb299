namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// The remembered window in its file: read at launch, written when the window closes. Written whole and
/// swapped in, so a crash leaves the old file or the new one; a damaged file is reported in one line, moved
/// aside and the window opens at its first-launch size. A window is a comfort, never a reason to stop.
/// </summary>
public sealed class WindowPlacementFile(string path, ILog log)
{
    /// <summary>Where the placement is kept.</summary>
    public string Path { get; } = path;

    /// <summary>The remembered placement, or null on a first launch or a damaged file.</summary>
    public WindowPlacement? Load()
    {
        byte[] content;
        try
        {
            if (!File.Exists(Path)) return null;
            content = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e))
        {
            log.Warning($"{Path}: cannot be read ({e.Message}); the window opens at its first-launch size");
            return null;
        }
        if (WindowPlacement.TryRead(content, out var placement, out string problem))
            return placement;
        string aside;
        try
        {
#pragma warning disable RS0030 // a file moved aside is named for when it happened, in the player's folder
            aside = SafeFile.MoveAside(Path, DateTimeOffset.UtcNow);
#pragma warning restore RS0030
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e))
        {
            aside = "(could not be moved aside: " + e.Message + ")";
        }
        log.Warning($"{Path}: {problem}; kept as {aside}, and the window opens at its first-launch size");
        return null;
    }

    /// <summary>Writes the placement whole and swaps it in; a failure is a warning.</summary>
    public void Save(WindowPlacement placement)
    {
        try
        {
            SafeFile.Replace(Path, placement.Write);
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e))
        {
            log.Warning($"{Path}: the window's size could not be saved ({e.Message})");
        }
    }
}
