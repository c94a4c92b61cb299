namespace Hopchain.Engine;

/// <summary>
/// An image to draw: <see cref="Name"/> is a shape key the host draws procedurally (see <see cref="SpriteShapes"/>),
/// optionally backed by a texture file, which the host prefers when it can load it.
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

/// <summary>The shape keys the host knows how to draw without a texture.</summary>
public static class SpriteShapes
{
    public const string Square = "square";
    public const string Circle = "circle";
    public const string Rounded = "rounded";
    public const string Panel = "panel";
    public const string Splat = "splat";
    public const string Coin = "coin";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string SoundIcon = "icon-sound";
}
