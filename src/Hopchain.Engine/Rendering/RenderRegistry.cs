namespace Hopchain.Engine;

/// <summary>
/// Everything the host draws, kept as live lists: components join when they become live and leave when
/// they stop, so the host never scans the scene. Also moves particle bursts once per frame.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly LiveList<MeshRenderer> MeshRendererList = new(256);
    internal readonly LiveList<SpriteRenderer> SpriteRendererList = new(64);
    internal readonly LiveList<ParticleBurst> ParticleBurstList = new(32);
    internal readonly LiveList<TextLabel> TextLabelList = new(32);
    internal readonly LiveList<Camera> CameraList = new(2);
    internal readonly LiveList<Canvas> CanvasList = new(8);
    internal readonly LiveList<DirectionalLight> LightList = new(2);

    public LiveList<MeshRenderer> MeshRenderers => MeshRendererList;
    public LiveList<SpriteRenderer> SpriteRenderers => SpriteRendererList;
    public LiveList<ParticleBurst> ParticleBursts => ParticleBurstList;
    public LiveList<TextLabel> TextLabels => TextLabelList;
    public LiveList<Camera> Cameras => CameraList;
    public LiveList<Canvas> Canvases => CanvasList;
    public LiveList<DirectionalLight> Lights => LightList;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < CameraList.Count; i++)
                if (CameraList[i].Owner.Tag == Camera.MainCameraTag) return CameraList[i];
            return CameraList.Count > 0 ? CameraList[0] : null;
        }
    }

    /// <summary>The first live directional light, or null (the host then uses its default).</summary>
    public DirectionalLight? MainLight => LightList.Count > 0 ? LightList[0] : null;

    /// <summary>Runs after deferred destroys each frame with the scaled frame delta.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < ParticleBurstList.Count; i++) ParticleBurstList[i].Simulate(dt);
    }
}
