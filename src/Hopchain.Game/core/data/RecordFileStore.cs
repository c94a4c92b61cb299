using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// Saved records as files in one folder. A save replaces its file whole (<see cref="SafeFile.Replace"/>), so a
/// crash leaves the old file or the new one, never half of either. A load answers a record or throws
/// <see cref="PlayerDataException"/>, and never changes what is on disk.
/// </summary>
internal sealed class RecordFileStore
{
    // Real files are a few hundred bytes; anything this big is not ours and not worth reading into memory.
    internal const int MaxFileBytes = 1 << 20;

    private readonly ILog log;

    public RecordFileStore(string directoryPath, ILog log)
    {
        DirectoryPath = directoryPath;
        this.log = log;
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
        byte[] content = SavedRecords.Encode(data);
        try
        {
            SafeFile.Replace(path, stream => stream.Write(content));
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            throw new PlayerDataException(path, $"Cannot save '{path}': {ex.Message}", ex);
        }
    }

    /// <summary>A new empty T when there is no file; otherwise the record the file holds, or an exception.</summary>
    public T Load<T>(string filename) where T : new()
    {
        var empty = new T();
        if (!IsSerializable<T>())
            return empty;

        string path = GetFilePath(filename);
        RequireRecordType<T>(path, "load");
        if (!HasSaved(filename) || ReadFile(path) is not { } content)
            return empty;

        try
        {
            return SavedRecords.Decode<T>(content);
        }
        catch (InvalidDataException ex)
        {
            throw new PlayerDataException(path, $"Cannot load '{path}' as {typeof(T).FullName}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Load for the game's own callers, which must not fail: an unusable file is moved aside with a warning
    /// (kept for a person to look at, and out of the way of the next save) and an empty record is used.
    /// </summary>
    public T LoadOrDefault<T>(string filename) where T : new()
    {
        try
        {
            return Load<T>(filename);
        }
        catch (PlayerDataException ex)
        {
            MoveAside(ex);
            return new T();
        }
    }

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

    /// <summary>The file's bytes, or null when it vanished after the existence check.</summary>
    private static byte[]? ReadFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
                throw new PlayerDataException(path, $"Cannot load '{path}': it is {stream.Length} bytes, far too large for saved data");
            var content = new byte[stream.Length];
            stream.ReadExactly(content);
            return content;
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

    private void MoveAside(PlayerDataException problem)
    {
        string path = problem.Path;
        try
        {
#pragma warning disable RS0030 // a file moved aside is named for when it happened, in the player's folder
            string aside = SafeFile.MoveAside(path, DateTimeOffset.UtcNow);
#pragma warning restore RS0030
            log.Warning($"{problem.Message}; moved it to '{aside}' and using an empty record");
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            log.Warning($"{problem.Message}; could not move it aside ({ex.Message}); using an empty record");
        }
    }
}
