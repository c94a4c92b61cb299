namespace Hopchain.Engine;

/// <summary>The data folder cannot be used. The message is one line naming the folder and why.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string path, string reason, Exception? inner = null)
        : base($"cannot use data folder '{path}': {reason}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
