using System.Numerics;
using Hopchain.Engine;

/// <summary>The splat a ball leaves where it touches something; the effects pool turns and colours each one.</summary>
public static class PaintMarkTemplate
{
    public const string Name = "PaintMark";
    public const float Size = 0.95f;

    public static ObjectTemplate Create() => new(Name, root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(GameArt.Splat);
        sprite.Size = new Vector2(Size, Size);
    });
}
