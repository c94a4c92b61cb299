/// <summary>A replay file that cannot be played: the message is one line naming the file and the problem.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null, bool otherBuild = false) : Exception(message, inner)
{
    /// <summary>A sound replay of another build: not damaged, only not for this one.</summary>
    public bool OtherBuild { get; } = otherBuild;
}
