namespace TarnCore.Data;

/// <summary>
/// A saved-data file could not be written or read. The message is one line naming the file and the
/// problem; whatever was on disk before is still there, unchanged.
/// </summary>
public sealed class PlayerDataException : Exception
{
    public PlayerDataException(string path, string message, Exception? inner = null)
        : base(message, inner)
    {
        Path = path;
    }

    public string Path { get; }
}
