namespace Hopchain.Engine;

/// <summary>
/// An image to draw: <see cref="Name"/> names a picture painted in code (<see cref="SpriteArt"/>: the engine's
/// <see cref="SpriteShapes"/> and whatever the game registers), optionally backed by a texture file, which the
/// host prefers when it can load it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? texturePath = null)
    {
        Name = name;
        TexturePath = texturePath;
    }

    public string Name { get; }

    public string? TexturePath { get; }

    public override string ToString() => Name;
}
