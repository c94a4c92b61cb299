using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// Saved records as files in one folder. A save replaces its file whole (<see cref="SafeFile.Replace"/>), so a
/// crash leaves the old file or the new one, never half of either. Each file ends in a check of its records
/// (<see cref="RecordCheck"/>) and keeps its last good generations beside it (<see cref="SavedGenerations"/>).
/// <see cref="Load{T}"/> answers a record or throws <see cref="PlayerDataException"/>, and never changes what is
/// on disk; <see cref="LoadOrDefault{T}"/>, the game's, never throws for a file.
/// </summary>
internal sealed class RecordFileStore
{
    // Real files are a few hundred bytes; anything this big is not ours and not worth reading into memory.
    internal const int MaxFileBytes = 1 << 20;

    private readonly ILog log;

    // Each file's bytes as this game last read or wrote them, to write again when the folder is gone.
    private readonly Dictionary<string, byte[]> held = new();

    private readonly Action? dataFolderRecreated;

    /// <param name="dataFolderRecreated">Told when a save found the data folder itself gone and made it again.</param>
    public RecordFileStore(string directoryPath, ILog log, Action? dataFolderRecreated = null)
    {
        DirectoryPath = directoryPath;
        this.log = log;
        this.dataFolderRecreated = dataFolderRecreated;
    }

    public string DirectoryPath { get; }

    public string GetFilePath(string filename) => DirectoryPath + "/" + filename;

    public bool HasSaved(string filename) => File.Exists(GetFilePath(filename));

    public void Save<T>(T data, string filename)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsSerializable<T>())
            return;

        string path = GetFilePath(filename);
        RequireRecordType<T>(path, "save");
        byte[] content = RecordCheck.Append(SavedRecords.Encode(data));
        // Known before the write, which makes the folders again: records this game holds went with them.
        bool folderGone = held.Count > 0 && !Directory.Exists(DirectoryPath);
        bool dataFolderGone = folderGone && !Directory.Exists(Path.GetDirectoryName(DirectoryPath));
        try
        {
            SafeFile.Replace(path, stream => stream.Write(content));
            held[filename] = content;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw new PlayerDataException(path, $"Cannot save '{path}': {ex.Message}", ex);
        }
        if (dataFolderGone && dataFolderRecreated is not null)
            dataFolderRecreated();
        else if (folderGone)
            RewriteHeld();
    }

    /// <summary>A new empty T when there is no file; otherwise the record the file holds, or an exception.</summary>
    public T Load<T>(string filename) where T : new()
    {
        var empty = new T();
        if (!IsSerializable<T>())
            return empty;

        string path = GetFilePath(filename);
        RequireRecordType<T>(path, "load");
        if (ReadFile(path) is not { } content)
            return empty;
        if (Decode<T>(content, out T? record) is { } problem)
            throw new PlayerDataException(path, $"Cannot load '{path}' as {typeof(T).FullName}: {problem}");
        return record!;
    }

    /// <summary>Null and the record, or what is wrong with the file: its check, then its records.</summary>
    private static string? Decode<T>(byte[] file, out T? record)
    {
        record = default;
        FileCheck check = RecordCheck.Check(file);
        if (check.Kind == FileCheck.Verdict.Failed)
            return check.Problem;
        try
        {
            record = SavedRecords.Decode<T>(RecordCheck.Records(file, check));
            return null;
        }
        catch (InvalidDataException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Load for the game's own callers, which must not fail. A damaged file (its check fails, it does not decode,
    /// it cannot be read) is moved aside and the newest good backup used and written back, in one warning line;
    /// with none, an empty record. A file that passed its check becomes the newest backup; one from an older
    /// build, without a check, is rewritten with one.
    /// </summary>
    public T LoadOrDefault<T>(string filename) where T : new()
    {
        if (!IsSerializable<T>())
            return new T();
        string path = GetFilePath(filename);
        RequireRecordType<T>(path, "load");

        T? record = default;
        var generations = Generations(path);
        var loaded = generations.Load(content => Decode(content, out record));
        if (loaded is null)
            return new T();
        held[filename] = loaded.Content;
        if (loaded.Generation == 0 && !loaded.Unchecked)
            KeepBackup(generations, loaded.Content);
        else if (TrySaveLoaded(record!, filename) && loaded.Generation == 0)
            KeepBackup(generations, held[filename]);
        return record!;
    }

    /// <summary>
    /// Writes every record this game loaded or saved again, as it last was: after the folder vanished under the
    /// game, so a save of one record does not leave the others lost. True when all were written.
    /// </summary>
    public bool RewriteHeld()
    {
        bool all = true;
        foreach (var (filename, content) in held)
        {
            string path = GetFilePath(filename);
            try
            {
                SafeFile.Replace(path, stream => stream.Write(content));
            }
            catch (Exception ex) when (SafeFile.IsFileProblem(ex))
            {
                log.Warning($"Cannot save '{path}' again: {ex.Message}");
                all = false;
            }
        }
        return all;
    }

    private bool TrySaveLoaded<T>(T record, string filename)
    {
        try
        {
            Save(record, filename);
            return true;
        }
        catch (PlayerDataException ex)
        {
            log.Warning(ex.Message);
            return false;
        }
    }

    private void KeepBackup(SavedGenerations generations, byte[] content)
    {
        try
        {
            generations.KeepBackup(content);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            log.Warning($"Cannot keep a backup of '{generations.Path}': {ex.Message}");
        }
    }

    private SavedGenerations Generations(string path) =>
        new(path, "Saved record", MaxFileBytes, RecordCheck.Check, (to, content) => SafeFile.Replace(to, stream => stream.Write(content)),
            log, TimeProvider.System);

    public bool IsSerializable<T>()
    {
        if (Attribute.IsDefined(typeof(T), typeof(SerializableAttribute), inherit: false))
            return true;
        string name = typeof(T).FullName ?? typeof(T).Name;
        log.Error("Class <b><color=white>" + name + "</color></b> is not marked as Serializable, make sure to add <b><color=white>[System.Serializable]</color></b> at the top of your " + name + " class.");
        return false;
    }

    private static void RequireRecordType<T>(string path, string verb)
    {
        // Files are read against a fixed list of layouts, so a type outside it could be written but never read
        // back. That is a fault in the calling code, not in any file.
        if (!SavedRecords.IsKnown(typeof(T)))
            throw new NotSupportedException($"Cannot {verb} '{path}': {typeof(T).FullName} is not a record type the game saves");
    }

    /// <summary>The file's bytes, or null when there is none.</summary>
    private static byte[]? ReadFile(string path)
    {
        try
        {
            return BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw new PlayerDataException(path, $"Cannot load '{path}': {ex.Message}", ex);
        }
    }
}
