using System.Numerics;

namespace Hopchain.Engine;

/// <summary>Sun-like light shining along the object's forward axis. Without one the host uses its own default.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light every surface gets regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    public Vector3 Direction => Owner.Forward;

    protected internal override void OnEnable() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Lights.Remove(this);
}
