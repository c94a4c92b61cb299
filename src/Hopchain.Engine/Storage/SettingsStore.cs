namespace Hopchain.Engine;

/// <summary>
/// Integers and floats by key, kept in settings.json in the data folder. A key holds one
/// typed value: asking for the other type answers the default. Changes live in memory
/// until <see cref="Save"/>, or the next <see cref="Flush"/> the engine makes at the end
/// of a frame and at quit. Nothing here throws into the game: load and save problems
/// become log lines and the in-memory values stay usable.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly ILog log;
    private readonly TimeProvider clock;
    private bool dirty;

    public SettingsStore(string filePath, ILog log) : this(filePath, log, TimeProvider.System) { }

    internal SettingsStore(string filePath, ILog log, TimeProvider clock)
    {
        FilePath = filePath;
        this.log = log;
        this.clock = clock;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out float value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    // Writing the value a key already holds is common (coins saved on every change,
    // progress at quit) and must not cost a disk write.
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old) && old == value)
            return;
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            return;
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
            dirty = true;
    }

    /// <summary>Saves if anything changed since the last save. Allocates nothing when clean.</summary>
    public void Flush()
    {
        if (dirty)
            Save();
    }

    /// <summary>
    /// Writes the whole store to settings.json through a forced temporary file and a rename
    /// (<see cref="SafeFile.Replace"/>), so a crash at any point leaves either the old file or the new one.
    /// </summary>
    public void Save()
    {
        // A failed save is retried on the next change or explicit Save, not every frame:
        // a full disk would otherwise cost a failing write and an error line per frame.
        dirty = false;
        try
        {
            SafeFile.Replace(FilePath, stream => SettingsFile.Write(stream, ints, floats));
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            log.Error($"Cannot save settings to '{FilePath}': {ex.Message}");
        }
    }

    private void Load()
    {
        // A .tmp left by a crash before the rename is never trusted: the rename is the
        // commit point, so settings.json is the last complete save.
        SafeFile.TryDelete(SafeFile.TempPathOf(FilePath));

        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            MoveAside("cannot be read: " + ex.Message);
            return;
        }

        if (!SettingsFile.TryRead(content, ints, floats, out string problem))
        {
            ints.Clear();
            floats.Clear();
            MoveAside(problem);
        }
    }

    private void MoveAside(string problem)
    {
        try
        {
            string aside = SafeFile.MoveAside(FilePath, clock.GetUtcNow());
            log.Warning($"Settings file '{FilePath}' is unusable ({problem}); moved it to '{aside}' and using defaults");
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            log.Warning($"Settings file '{FilePath}' is unusable ({problem}) and could not be moved aside ({ex.Message}); using defaults");
        }
    }
}
