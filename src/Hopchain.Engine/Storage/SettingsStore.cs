namespace Hopchain.Engine;

/// <summary>
/// Integers and floats by key, kept in settings.json in the data folder. A key holds one
/// typed value: asking for the other type answers the default. Changes live in memory
/// until <see cref="Save"/>, or the next <see cref="Flush"/> the engine makes at the end
/// of a frame and at quit. Nothing here throws into the game: load and save problems
/// become log lines and the in-memory values stay usable.
/// </summary>
/// <remarks>
/// The file carries a check of its content (<see cref="SettingsFile"/>). Every load whose file passes it also
/// keeps the file as settings.json.bak (the backup before it moving to .bak2), so a damaged settings.json (moved
/// aside, never overwritten) falls back to the last good copy before defaults (<see cref="SavedGenerations"/>):
/// one flipped bit never changes a value, and never reaches a backup. When saves fail the store says so once (<see cref="SaveProblem"/>) and keeps retrying.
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
    private readonly SavedGenerations _generations;
    private DateTimeOffset _retryAt;
    private byte[]? _lastSaved;
    private readonly string _folder;
    private bool _folderSeen;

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
        _folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? "";
        _folderSeen = Directory.Exists(_folder);
        _generations = new SavedGenerations(filePath, "Settings file", MaxFileBytes, SettingsFile.Check,
            (path, content) => _disk.Replace(path, stream => stream.Write(content)), log, clock);
        Load();
        CheckWritable();
    }

    /// <summary>Where the settings are saved.</summary>
    public string FilePath { get; }

    /// <summary>A save found the settings' folder gone and made it again (<see cref="GameEngine.DataFolderRecreated"/>).</summary>
    public event Action? FolderRecreated;

    /// <summary>The newest backup; <see cref="SavedGenerations.Backups"/> are kept.</summary>
    public string BackupPath => _generations.BackupPath(1);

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
            byte[] content = SettingsFile.Encode(_ints, _floats);
            // Known before the write, which makes the folder again: the folder vanishing under the game is news.
            bool folderGone = _folderSeen && !Directory.Exists(_folder);
            _disk.Replace(FilePath, stream => stream.Write(content));
            _lastSaved = content;
            _dirty = false;
            _folderSeen = true;
            if (folderGone)
                FolderRecreated?.Invoke();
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
        var loaded = _generations.Load(content =>
        {
            if (SettingsFile.TryRead(content, _ints, _floats, out string problem))
                return null;
            _ints.Clear();
            _floats.Clear();
            return problem;
        });
        if (loaded is null)
            return;
        if (loaded.Generation == 0 && !loaded.Unchecked)
        {
            KeepBackup(loaded.Content);
            return;
        }
        // A backup becomes the file again at once, so a crash before the first save cannot lose it; a file from
        // an older build is rewritten with its check. Either way the backup is taken from the checked bytes.
        _dirty = true;
        Save();
        if (!_dirty && loaded.Generation == 0)
            KeepBackup(_lastSaved!);
    }

    // Only rewritten when it differs, so an ordinary start costs one small read and no write.
    private void KeepBackup(byte[] content)
    {
        try
        {
            _generations.KeepBackup(content);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            ReportProblem(ex, "keep a backup of");
        }
    }
}
