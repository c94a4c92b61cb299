namespace Hopchain.Engine;

/// <summary>
/// Integers and floats by key, kept in settings.json in the data folder. A key holds one
/// typed value: asking for the other type answers the default. Changes live in memory
/// until <see cref="Save"/>, or the next <see cref="Flush"/> the engine makes at the end
/// of a frame and at quit. Nothing here throws into the game: load and save problems
/// become log lines and the in-memory values stay usable.
/// </summary>
/// <remarks>
/// Every successful load also keeps the file as settings.json.bak, so a damaged settings.json (moved aside,
/// never overwritten) falls back to the last good copy before defaults: one flipped bit never costs all
/// progress. When saves fail the store says so once (<see cref="SaveProblem"/>) and keeps retrying.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Real files are well under a kilobyte; a bigger one is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>How long a failed save waits before the next frame tries again.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private readonly SettingsDisk _disk;
    private bool _dirty;
    private DateTimeOffset _retryAt;

    /// <summary>
    /// Settings kept in <paramref name="filePath"/>, read now; problems go to <paramref name="log"/>.
    /// </summary>
    public SettingsStore(string filePath, ILog log) : this(filePath, log, TimeProvider.System) { }

    internal SettingsStore(string filePath, ILog log, TimeProvider clock, SettingsDisk? disk = null)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock;
        _disk = disk ?? SettingsDisk.Real;
        Load();
        CheckWritable();
    }

    /// <summary>Where the settings are saved.</summary>
    public string FilePath { get; }

    /// <summary>The copy of the last good save, read when the file itself is broken.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>
    /// Null while saving works; otherwise the one line the player should see ("progress cannot be saved: disk
    /// full"). The game reads it every frame to show it on screen.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out float value) ? value : defaultValue;

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    // Writing the value a key already holds is common (coins saved on every change,
    // progress at quit) and must not cost a disk write.
    /// <summary>Stores a whole number under <paramref name="key"/>; saved at the next <see cref="Flush"/>.</summary>
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value)
            return;
        _floats.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    /// <summary>Stores a number under <paramref name="key"/>; saved at the next <see cref="Flush"/>.</summary>
    public void SetFloat(string key, float value)
    {
        if (_floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            return;
        _ints.Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    /// <summary>Forgets what is stored under <paramref name="key"/>; saved at the next <see cref="Flush"/>.</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key))
            _dirty = true;
    }

    /// <summary>
    /// Saves if anything changed since the last save and no failed save is still waiting out its
    /// <see cref="RetryDelay"/>. Allocates nothing when clean.
    /// </summary>
    public void Flush()
    {
        if (_dirty && (SaveProblem is null || _clock.GetUtcNow() >= _retryAt))
            Save();
    }

    /// <summary>
    /// Writes the whole store to settings.json through a forced temporary file and a rename
    /// (<see cref="SafeFile.Replace"/>), so a crash at any point leaves either the old file or the new one.
    /// </summary>
    public void Save()
    {
        try
        {
            _disk.Replace(FilePath, stream => SettingsFile.Write(stream, _ints, _floats));
            _dirty = false;
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                _log.Info($"Settings saved to '{FilePath}' again");
            }
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            // Kept dirty and tried again after a pause: a full disk would otherwise cost a failing
            // write per frame, and the progress is still worth saving once space is freed.
            _retryAt = _clock.GetUtcNow() + RetryDelay;
            ReportProblem(ex, "save");
        }
    }

    /// <summary>Warns once per run of failures: the first failure is news, the next hundred are not.</summary>
    private void ReportProblem(Exception ex, string doing)
    {
        if (SaveProblem is not null)
            return;
        SaveProblem = SaveFailure.Describe(ex);
        _log.Error($"{SaveProblem}: cannot {doing} '{FilePath}' ({ex.Message}); trying again every {RetryDelay.TotalSeconds:0} s");
    }

    private void CheckWritable()
    {
        try
        {
            _disk.CheckWritable(FilePath);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            ReportProblem(ex, "write beside");
        }
    }

    private void Load()
    {
        // A .tmp left by a crash before the rename is never trusted: the rename is the
        // commit point, so settings.json is the last complete save.
        SafeFile.TryDelete(SafeFile.TempPathOf(FilePath));
        SafeFile.TryDelete(SafeFile.TempPathOf(BackupPath));

        var main = SettingsFileRead.From(FilePath, _ints, _floats);
        if (main.Kind == SettingsFileRead.Outcome.Loaded)
        {
            KeepBackup(main.Content!);
            return;
        }

        string aside = main.Kind == SettingsFileRead.Outcome.Damaged ? MoveAside(FilePath) : "";
        var backup = SettingsFileRead.From(BackupPath, _ints, _floats);
        string what = main.Kind == SettingsFileRead.Outcome.Damaged
            ? $"Settings file '{FilePath}' is unusable ({main.Problem}); {aside}"
            : $"Settings file '{FilePath}' is missing";

        switch (backup.Kind)
        {
            case SettingsFileRead.Outcome.Loaded:
                Restore(backup.Content!);
                _log.Warning($"{what}; using the backup '{BackupPath}'");
                break;
            case SettingsFileRead.Outcome.Damaged:
                _log.Warning($"{what}; the backup is unusable too ({backup.Problem}), {MoveAside(BackupPath)}; using defaults");
                break;
            default:
                // A fresh install has neither file: nothing to say.
                if (main.Kind == SettingsFileRead.Outcome.Damaged)
                    _log.Warning($"{what}; using defaults");
                break;
        }
    }

    // Only rewritten when it differs, so an ordinary start costs one small read and no write.
    private void KeepBackup(byte[] content)
    {
        try
        {
            if (File.Exists(BackupPath) && new FileInfo(BackupPath).Length == content.Length
                && File.ReadAllBytes(BackupPath).AsSpan().SequenceEqual(content))
                return;
            _disk.Replace(BackupPath, stream => stream.Write(content));
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            ReportProblem(ex, "keep a backup of");
        }
    }

    // The backup becomes settings.json at once, so a crash before the first save cannot lose it.
    private void Restore(byte[] content)
    {
        try
        {
            _disk.Replace(FilePath, stream => stream.Write(content));
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            _dirty = true;
            ReportProblem(ex, "restore");
        }
    }

    /// <summary>"moved it to '…'", or why it could not be; the file is never simply overwritten.</summary>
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
