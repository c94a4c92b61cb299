namespace Hopchain.Engine;

/// <summary>A sound: a name, the file the host plays (none plays silence) and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = Math.Max(0f, length);
    }

    public string Name { get; }

    public string? FilePath { get; }

    /// <summary>Seconds of one play; the engine's own playback clock ends a non-looping play after it.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
