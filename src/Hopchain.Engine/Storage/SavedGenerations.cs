namespace Hopchain.Engine;

/// <summary>
/// A saved file and its last good generations ("name.bak", "name.bak2"). A load tries the file, then each
/// backup, newest first; a generation whose check fails or that does not decode is damaged: moved aside, never
/// overwritten. The whole story of one load is one warning line naming every file it touched. A backup is made
/// only from bytes that passed their check, and the older backup is kept while it passes its own, so a backup
/// damaged together with its file still leaves one good copy.
/// </summary>
public sealed class SavedGenerations
{
    /// <summary>How many backups are kept beside the file.</summary>
    public const int Backups = 2;

    private readonly string _what;
    private readonly long _maxBytes;
    private readonly Func<byte[], FileCheck> _check;
    private readonly Action<string, byte[]> _write;
    private readonly ILog _log;
    private readonly TimeProvider _clock;

    /// <param name="path">The file itself; its backups sit beside it.</param>
    /// <param name="what">How the warning line names the file: "Settings file", "Player data".</param>
    /// <param name="maxBytes">Larger than this, a generation is not read: it is taken for damaged.</param>
    /// <param name="check">The format's own check, from the bytes alone.</param>
    /// <param name="write">Replaces a file whole (<see cref="SafeFile.Replace"/>); throws a file problem when it cannot.</param>
    /// <param name="log">Where the one warning line of a load goes.</param>
    /// <param name="clock">Stamps the names of damaged generations moved aside.</param>
    public SavedGenerations(string path, string what, long maxBytes, Func<byte[], FileCheck> check, Action<string, byte[]> write,
                            ILog log, TimeProvider clock)
    {
        Path = path;
        _what = what;
        _maxBytes = maxBytes;
        _check = check;
        _write = write;
        _log = log;
        _clock = clock;
    }

    /// <summary>The file itself, as given.</summary>
    public string Path { get; }

    /// <summary>"name.bak" for the newest backup, then "name.bak2".</summary>
    public string BackupPath(int generation) => generation == 1 ? Path + ".bak" : Path + ".bak" + generation;

    /// <summary>One generation that loaded: its bytes, whether it had no check (an older build's), and which it was (0 is the file itself).</summary>
    public sealed record Loaded(byte[] Content, bool Unchecked, int Generation);

    /// <summary>
    /// The newest generation that passes its check and that <paramref name="decode"/> accepts, or null for none.
    /// <paramref name="decode"/> fills the caller's state and answers null, or answers what is wrong and leaves
    /// the state empty. A backup that loads is not yet the file again: the caller writes it back
    /// (<see cref="Loaded.Generation"/> above 0), through its own save, so a failure there is reported as a save's.
    /// </summary>
    public Loaded? Load(Func<byte[], string?> decode)
    {
        // A .tmp left by a crash before its rename is never trusted: the rename is the commit point.
        SafeFile.TryDelete(SafeFile.TempPathOf(Path));
        for (int generation = 1; generation <= Backups; generation++)
            SafeFile.TryDelete(SafeFile.TempPathOf(BackupPath(generation)));

        var story = new List<string>();
        bool damaged = false;
        for (int generation = 0; generation <= Backups; generation++)
        {
            string path = generation == 0 ? Path : BackupPath(generation);
            switch (TryRead(path, decode, out Loaded? loaded, out string problem))
            {
                case ReadOutcome.Loaded:
                    if (generation > 0)
                    {
                        story.Add($"using the backup '{path}'");
                        _log.Warning(string.Join("; ", story));
                    }
                    return loaded! with { Generation = generation };
                case ReadOutcome.Damaged:
                    damaged = true;
                    story.Add(generation == 0
                        ? $"{_what} '{path}' is damaged ({problem}); {MoveAside(path)}"
                        : $"the backup '{path}' is damaged too ({problem}); {MoveAside(path)}");
                    break;
                default:
                    if (generation == 0)
                        story.Add($"{_what} '{path}' is missing");
                    break;
            }
        }
        // A fresh install has no file and no backup: nothing to say.
        if (damaged)
            _log.Warning(string.Join("; ", story) + "; using defaults");
        return null;
    }

    /// <summary>
    /// Makes <paramref name="content"/> (bytes that passed their check, or that were just written with one) the
    /// newest backup. The one it replaces becomes the older backup if it passes its own check; a damaged one is
    /// simply replaced. Costs nothing when the newest backup already holds these bytes. Throws a file problem.
    /// </summary>
    public void KeepBackup(byte[] content)
    {
        string newest = BackupPath(1);
        byte[]? current = ReadQuietly(newest);
        if (current is not null && current.AsSpan().SequenceEqual(content))
            return;
        if (current is not null && _check(current).Kind == FileCheck.Verdict.Passed)
        {
            // Older generations move down first; each move is a rename, so a crash leaves every copy whole.
            for (int generation = Backups - 1; generation >= 1; generation--)
            {
                if (File.Exists(BackupPath(generation)))
                    File.Move(BackupPath(generation), BackupPath(generation + 1), overwrite: true);
            }
        }
        _write(newest, content);
    }

    private enum ReadOutcome { Missing, Damaged, Loaded }

    private ReadOutcome TryRead(string path, Func<byte[], string?> decode, out Loaded? loaded, out string problem)
    {
        loaded = null;
        byte[] content;
        try
        {
            content = BoundedFile.Read(path, _maxBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return ReadOutcome.Missing;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            problem = ex is BoundedFileException ? ex.Message : "cannot be read: " + QuotedText.Shown(ex.Message);
            return ReadOutcome.Damaged;
        }

        FileCheck check = _check(content);
        if (check.Kind == FileCheck.Verdict.Failed)
        {
            problem = check.Problem;
            return ReadOutcome.Damaged;
        }
        if (decode(content) is { } refused)
        {
            problem = refused;
            return ReadOutcome.Damaged;
        }
        problem = "";
        loaded = new Loaded(content, check.Kind == FileCheck.Verdict.Unchecked, 0);
        return ReadOutcome.Loaded;
    }

    private byte[]? ReadQuietly(string path)
    {
        try
        {
            return BoundedFile.Read(path, _maxBytes);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return null;
        }
    }

    /// <summary>"moved it to '…'", or why it could not be; a damaged file is never simply overwritten.</summary>
    private string MoveAside(string path)
    {
        try
        {
            return $"moved it to '{SafeFile.MoveAside(path, _clock.GetUtcNow())}'";
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            return $"it could not be moved aside ({ex.Message})";
        }
    }
}
