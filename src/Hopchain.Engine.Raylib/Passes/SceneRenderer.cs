using System.Numerics;
using Hopchain.Engine.Raylib.Gpu;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.Engine.Raylib.Shapes;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// Draws the world as the main camera sees it: background, lit shapes, ball shadows, balls and particles
/// as sphere impostors, sprites, see-through shapes and world labels. Without a camera only the default
/// sky shows, as a scene between loads would. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // A DirectionalLight of intensity 1 matches our default sun, so a scene that adds a white light
    // does not wash light colours out to white.
    private const float SunStrength = 0.64f;
    private const float AmbientStrength = 1.25f;

    private readonly MeshLibrary _meshes;
    private readonly SphereImpostorBatch _impostors;
    private readonly BlobShadowBatch _shadows;
    private readonly SkyBackdrop _sky = SkyBackdrop.Default;
    private readonly MeshPass _meshPass;
    private readonly SpritePass _spritePass;
    private readonly LabelPass _labelPass;
    private SceneLight _appliedLight;
    private bool _lightApplied;
    private bool _disposed;

    /// <summary>
    /// A renderer drawing sprites from <paramref name="shapes"/> and text measured by <paramref name="measure"/>.
    /// </summary>
    public SceneRenderer(ShapeTextures shapes, TextMeasure measure)
    {
        _meshes = new MeshLibrary(Surface.Satin);
        _impostors = new SphereImpostorBatch(2048, Surface.Glossy);
        _shadows = new BlobShadowBatch(2048);
        _meshPass = new MeshPass(_meshes);
        _spritePass = new SpritePass(shapes);
        _labelPass = new LabelPass(measure);
    }

    /// <summary>Balls and particles drawn in the last frame.</summary>
    public int LastSphereCount { get; private set; }

    /// <summary>Draws the world; call between BeginDrawing and the interface.</summary>
    public void Draw(GameEngine engine)
    {
        RenderRegistry rendering = engine.Rendering;
        Hopchain.Engine.Camera? camera = rendering.MainCamera;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (camera is null)
        {
            Raylib.ClearBackground(_sky.Horizon);
            _sky.Draw();
            LastSphereCount = 0;
            return;
        }

        Color horizon = ClearBackground(camera);
        var view = new View(camera, screen);
        ApplyLight(rendering.MainLight, camera, horizon, view.Far);

        _impostors.Clear();
        _meshPass.Collect(rendering.MeshRenderers, rendering.MeshRenderersMade, _impostors, view);
        AddParticles(rendering.ParticleBursts);
        _meshPass.CollectShadows(_shadows);
        LastSphereCount = _impostors.Count;

        view.Begin();
        _meshes.SetViewPosition(view.Eye);
        _meshPass.DrawOpaque();
        // The opaque track is most of the frame's pixels: on software GL its rasterising now runs beside
        // the rest of the frame's submission instead of after it. Only here: each further hand-over costs
        // more than it overlaps, and raylib's own batch buffer must not be in flight when it refills.
        GlRenderer.Flush();
        if (camera.UseSkyGradient)
            _sky.DrawBehind();
        _shadows.Draw();
        _impostors.Draw(view.Camera);
        _spritePass.Draw(rendering.SpriteRenderers, view);
        _meshPass.DrawClear();
        if (!rendering.WorldLabelsCovered)
            _labelPass.Draw(rendering.TextLabels, view);
        View.End();
    }

    // The sky itself waits for the opaque shapes, so the pixels they cover are never painted twice.
    private Color ClearBackground(Hopchain.Engine.Camera camera)
    {
        if (!camera.UseSkyGradient)
        {
            Color clear = camera.BackgroundColor.ToRaylib();
            Raylib.ClearBackground(clear);
            return clear;
        }
        _sky.Top = camera.SkyTopColor.ToRaylib();
        _sky.Horizon = camera.SkyBottomColor.ToRaylib();
        Raylib.ClearBackground(_sky.Horizon);
        return _sky.Horizon;
    }

    private void ApplyLight(DirectionalLight? sun, Hopchain.Engine.Camera camera, Color horizon, float far)
    {
        SceneLight light = SceneLight.Default;
        if (sun is not null)
        {
            light = light with
            {
                Direction = sun.Direction,
                Colour = sun.Color.ToVector3() * (sun.Intensity * SunStrength),
                Ambient = sun.AmbientColor.ToVector3() * AmbientStrength,
            };
        }
        // Far track fades between the camera's fog distances, clamped to its far plane so the cut never shows.
        float end = MathF.Min(camera.FogEnd, far);
        Color fog = camera.FogColor is { } own ? own.ToRaylib() : horizon;
        float start = camera.FogEnd > camera.FogStart ? MathF.Min(camera.FogStart, end * 0.5f) : end;
        light = light with { FogColour = ColourMath.ToVector3(fog), FogStart = start, FogEnd = end };
        // Uniform writes are cheap, but most frames the light is unchanged.
        if (_lightApplied && light == _appliedLight)
            return;
        _meshes.SetLight(light);
        _impostors.SetLight(light);
        _appliedLight = light;
        _lightApplied = true;
    }

    private void AddParticles(LiveList<ParticleBurst> bursts)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            ReadOnlySpan<Particle> particles = bursts[b].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                if (!p.Alive || p.Size <= 0f)
                    continue;
                _impostors.Add(p.Position, p.Size * 0.5f, p.Color.ToRaylib());
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _labelPass.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _impostors.Dispose();
        _meshes.Dispose();
    }
}
