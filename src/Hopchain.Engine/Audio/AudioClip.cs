namespace Hopchain.Engine;

/// <summary>A sound: a name, the file the host plays (none plays silence) and its length in seconds.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip named <paramref name="name"/>, loaded by the host from <paramref name="filePath"/> (none plays
    /// silence), <paramref name="length"/> seconds long.
    /// </summary>
    public AudioClip(string name, string? filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = Math.Max(0f, length);
    }

    /// <summary>What the game asks for it by.</summary>
    public string Name { get; }

    /// <summary>The sound file the host plays, or null for a silent clip.</summary>
    public string? FilePath { get; }

    /// <summary>Seconds of one play; the engine's own playback clock ends a non-looping play after it.</summary>
    public float Length { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
