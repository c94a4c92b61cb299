namespace Hopchain.Engine;

/// <summary>
/// Everything the host draws, kept as live lists: components join when they become live and leave when
/// they stop, so the host never scans the scene. Also moves particle bursts once per frame.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>Every live mesh renderer, for the host to draw.</summary>
    public LiveList<MeshRenderer> MeshRenderers { get; } = new(1024);
    /// <summary>Every live sprite renderer, for the host to draw.</summary>
    public LiveList<SpriteRenderer> SpriteRenderers { get; } = new(512);
    /// <summary>Every live particle burst, for the host to draw.</summary>
    public LiveList<ParticleBurst> ParticleBursts { get; } = new(256);
    /// <summary>Every live text label, for the host to draw.</summary>
    public LiveList<TextLabel> TextLabels { get; } = new(128);
    /// <summary>Every live camera; the host draws through <see cref="MainCamera"/>.</summary>
    public LiveList<Camera> Cameras { get; } = new(2);
    /// <summary>Every live canvas, for the host's interface pass.</summary>
    public LiveList<Canvas> Canvases { get; } = new(8);
    /// <summary>Every live directional light; the first is <see cref="MainLight"/>.</summary>
    public LiveList<DirectionalLight> Lights { get; } = new(2);

    /// <summary>The pictures sprite names stand for; the game adds its own art here.</summary>
    public SpriteArt Art { get; } = new();

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].Owner.Tag == Camera.MainCameraTag) return Cameras[i];
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The first live directional light, or null (the host then uses its default).</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Runs after deferred destroys each frame with the scaled frame delta.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < ParticleBursts.Count; i++) ParticleBursts[i].Simulate(dt);
    }
}
