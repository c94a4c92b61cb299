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

    /// <summary>
    /// Mesh renderers that exist, live or not (pooled pieces, switched-off objects): how many
    /// <see cref="MeshRenderers"/> may come to hold. Objects are made when a scene loads, so the host sizes its
    /// lists from this then, not in the middle of play when a pool's pieces go live.
    /// </summary>
    public int MeshRenderersMade { get; internal set; }

    /// <summary>The pictures sprite names stand for; the game adds its own art here.</summary>
    public SpriteArt Art { get; } = new();

    private int _labelCovers;

    /// <summary>
    /// While anything covers the world (a page's shade over the run), no world label is drawn: bright numbers
    /// would show through the shade and land among the page's own words.
    /// </summary>
    public bool WorldLabelsCovered => _labelCovers > 0;

    /// <summary>A cover of the world came up; each call is matched by one <see cref="UncoverWorldLabels"/>.</summary>
    public void CoverWorldLabels() => _labelCovers++;

    /// <summary>A cover of the world went away; labels show again once every cover is gone (extra calls are ignored).</summary>
    public void UncoverWorldLabels() => _labelCovers = Math.Max(0, _labelCovers - 1);

    /// <summary>Label widths as the host draws them; an estimate until a host that draws text sets its own.</summary>
    public ITextWidths TextWidths { get; set; } = EstimatedTextWidths.Instance;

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

    /// <summary>Once the frame's moves are done: labels that give way step aside from the others.</summary>
    internal void PlaceLabels(System.Numerics.Vector2 screen, float unscaledDelta) => _labelPlacing.Resolve(this, screen, unscaledDelta);

    private readonly LabelGiveWay _labelPlacing = new();

    /// <summary>Runs after deferred destroys each frame with the scaled frame delta.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < ParticleBursts.Count; i++) ParticleBursts[i].Simulate(dt);
    }
}
