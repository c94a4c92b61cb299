using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// A flat image in the world, centred on the object. The quad lies in the object's local XY plane (so a
/// paint mark on the ground is an object turned 90° about X), unless <see cref="FaceCamera"/> turns it to
/// the camera. Higher <see cref="SortingOrder"/> draws later, over lower ones.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FaceCamera { get; set; }

    protected internal override void OnEnable() => Engine.Rendering.SpriteRenderers.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.SpriteRenderers.Remove(this);
}
