using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// Whole records saved as files in the "GameData" folder of the persistent data directory. The folder is
/// fixed at first use for the rest of the game (each running game keeps its own, <see cref="RecordPlatform"/>). Files are MS-NRBF object graphs written by our own writer
/// and read back only as the record types the game saves; see <see cref="SavedRecords"/>.
/// </summary>
public static class BinarySerializer
{
    public static readonly string folderName = "GameData";

    /// <summary>
    /// Hands over the platform's persistent data directory and log. The program calls this at start-up,
    /// before anything saves; without it the running engine's data folder and log are used.
    /// </summary>
    public static void UsePlatform(string persistentDataPath, ILog log) => Platform.Use(persistentDataPath, log);

    public static string persistentDataPath => Platform.DataPath;

    /// <summary>Writes <paramref name="data"/> to GameData/<paramref name="filename"/>, replacing any earlier file.
    /// Throws <see cref="PlayerDataException"/> when the folder or file cannot be written.</summary>
    public static void Save<T>(T data, string filename) => Store.Save(data, filename);

    /// <summary>The record saved in GameData/<paramref name="filename"/>, or an empty T when there is none.
    /// Throws <see cref="PlayerDataException"/> when the file cannot be read or holds anything but a saved T;
    /// the file is left as it is.</summary>
    public static T Load<T>(string filename) where T : new() => Store.Load<T>(filename);

    public static bool HasSaved(string filename) => Store.HasSaved(filename);

    /// <summary>
    /// Save for the game's own callers, which must not fail: a file that cannot be written leaves a warning
    /// and the answer false, and the caller keeps its record unchanged on disk.
    /// </summary>
    internal static bool TrySave<T>(T data, string filename)
    {
        try
        {
            Save(data, filename);
            return true;
        }
        catch (PlayerDataException ex)
        {
            Platform.Log.Warning(ex.Message);
            return false;
        }
    }

    /// <summary>Load that never throws for a bad file: the file is moved aside with a warning and an empty T used.</summary>
    internal static T LoadOrDefault<T>(string filename) where T : new() => Store.LoadOrDefault<T>(filename);

    private static RecordPlatform Platform => GameState.Current.Records;

    private static RecordFileStore Store => Platform.Store(folderName);
}
