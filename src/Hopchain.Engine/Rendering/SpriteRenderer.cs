using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// A flat image in the world, centred on the object. The quad lies in the object's local XY plane (so a
/// paint mark on the ground is an object turned 90° about X), unless <see cref="FaceCamera"/> turns it to
/// the camera. Higher <see cref="SortingOrder"/> draws later, over lower ones.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture drawn; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint; white leaves the picture's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order among sprites: higher draws later, over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Turns the quad to face the camera instead of lying in the object's XY plane.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Joins the sprites the host draws.</summary>
    protected internal override void OnEnable() => Engine.Rendering.SpriteRenderers.Add(this);

    /// <summary>Leaves the sprites the host draws.</summary>
    protected internal override void OnDisable() => Engine.Rendering.SpriteRenderers.Remove(this);
}
