namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// The remembered window in its file: read at launch, written when the window closes. Written whole and
/// swapped in, so a crash leaves the old file or the new one; a damaged file is reported in one line, moved
/// aside and the window opens at its first-launch size. A window is a comfort, never a reason to stop.
/// </summary>
public sealed class WindowPlacementFile(string path, ILog log)
{
    /// <summary>A real file is about a hundred bytes; anything larger is not ours and is not read.</summary>
    public const long MaxFileBytes = 4096;

    /// <summary>Where the placement is kept.</summary>
    public string Path { get; } = path;

    /// <summary>The remembered placement, or null on a first launch or a damaged file.</summary>
    public WindowPlacement? Load()
    {
        byte[] content;
        try
        {
            content = BoundedFile.Read(Path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e) && e is not BoundedFileException)
        {
            log.Warning($"{Path}: cannot be read ({e.Message}); the window opens at its first-launch size");
            return null;
        }
        // A device, a pipe or a huge file there is damage like any other: set aside, so the next save can write.
        catch (BoundedFileException e)
        {
            return SetAside(e.Message);
        }
        return WindowPlacement.TryRead(content, out var placement, out string problem) ? placement : SetAside(problem);
    }

    private WindowPlacement? SetAside(string problem)
    {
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
    /// <param name="placement">The window's size, position and fullscreen state to remember.</param>
    /// <param name="quiet">No warning of its own when saving is known not to work (a read-only folder, said already).</param>
    public void Save(WindowPlacement placement, bool quiet = false)
    {
        try
        {
            SafeFile.Replace(Path, placement.Write);
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e))
        {
            if (!quiet)
                log.Warning($"{Path}: the window's size could not be saved ({e.Message})");
        }
    }
}
