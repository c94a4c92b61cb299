using System.Numerics;

namespace Hopchain.Engine;

/// <summary>Sun-like light shining along the object's forward axis. Without one the host uses its own default.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How strong the light is, as a factor of the host's plain sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light every surface gets regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>Which way the light shines: its object's forward.</summary>
    public Vector3 Direction => Owner.Forward;

    /// <summary>Joins the lights the host may light the scene with.</summary>
    protected internal override void OnEnable() => Engine.Rendering.Lights.Add(this);

    /// <summary>Leaves the lights the host may light the scene with.</summary>
    protected internal override void OnDisable() => Engine.Rendering.Lights.Remove(this);
}
