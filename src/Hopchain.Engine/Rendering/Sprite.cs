namespace Hopchain.Engine;

/// <summary>
/// An image to draw: <see cref="Name"/> names a picture painted in code (<see cref="SpriteArt"/>: the engine's
/// <see cref="SpriteShapes"/> and whatever the game registers), optionally backed by a texture file, which the
/// host prefers when it can load it.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A picture named <paramref name="name"/>: the engine's art of that name, or the file at <paramref
    /// name="texturePath"/>.
    /// </summary>
    public Sprite(string name, string? texturePath = null)
    {
        Name = name;
        TexturePath = texturePath;
    }

    /// <summary>The name its art is registered under.</summary>
    public string Name { get; }

    /// <summary>A picture file the host may load instead of painted art.</summary>
    public string? TexturePath { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
