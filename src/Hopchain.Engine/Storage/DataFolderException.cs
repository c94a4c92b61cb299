namespace Hopchain.Engine;

/// <summary>The data folder cannot be used. The message is one line naming the folder and why.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>The folder <paramref name="path"/> cannot be used, for <paramref name="reason"/>.</summary>
    public DataFolderException(string path, string reason, Exception? inner = null)
        : base($"cannot use data folder '{path}': {reason}", inner)
    {
        Path = path;
    }

    /// <summary>The folder that cannot be used.</summary>
    public string Path { get; }
}
