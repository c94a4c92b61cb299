namespace Hopchain.Engine;

/// <summary>
/// The settings store's writes, in one overridable place so tests can play a full or read-only disk
/// without needing the privileges to mount one.
/// </summary>
internal class SettingsDisk
{
    public static readonly SettingsDisk Real = new();

    public virtual void Replace(string path, Action<Stream> write) => SafeFile.Replace(path, write);

    /// <summary>Throws what a save would throw if the file's folder cannot take a new file.</summary>
    public virtual void CheckWritable(string path)
    {
        string probe = SafeFile.TempPathOf(path);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
        File.Delete(probe);
    }
}
