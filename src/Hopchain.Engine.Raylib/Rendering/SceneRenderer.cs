using System.Numerics;
using Hopchain.Engine.Raylib.Drawing;
using Hopchain.Engine.Raylib.Shapes;

namespace Hopchain.Engine.Raylib.Rendering;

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

    // Far track fades into the horizon colour between these distances (clamped to the camera's far plane).
    private const float FogStart = 70f;
    private const float FogEnd = 220f;

    private readonly LitShader lit;
    private readonly LitShader instancedLit;
    private readonly MeshLibrary meshes;
    private readonly SphereImpostorBatch impostors;
    private readonly BlobShadowBatch shadows;
    private readonly SkyBackdrop sky = SkyBackdrop.Default;
    private readonly MeshPass meshPass;
    private readonly SpritePass spritePass;
    private readonly LabelPass labelPass;
    private SceneLight appliedLight;
    private bool lightApplied;
    private bool disposed;

    public SceneRenderer(ShapeTextures shapes, TextMeasure measure)
    {
        lit = new LitShader();
        instancedLit = LitShader.CreateInstanced();
        meshes = new MeshLibrary(lit, instancedLit);
        impostors = new SphereImpostorBatch(2048);
        shadows = new BlobShadowBatch(2048);
        meshPass = new MeshPass(meshes);
        spritePass = new SpritePass(shapes);
        labelPass = new LabelPass(measure);
        lit.SetSurface(Surface.Satin);
        instancedLit.SetSurface(Surface.Satin);
        impostors.SetSurface(Surface.Glossy);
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
            Raylib.ClearBackground(sky.Horizon);
            sky.Draw();
            LastSphereCount = 0;
            return;
        }

        Color horizon = DrawBackground(camera);
        var view = new View(camera, screen);
        ApplyLight(rendering.MainLight, horizon, view.Far);

        impostors.Clear();
        meshPass.Collect(rendering.MeshRenderers, impostors, view);
        AddParticles(rendering.ParticleBursts);
        meshPass.CollectShadows(shadows);
        LastSphereCount = impostors.Count;

        view.Begin();
        lit.SetViewPosition(view.Eye);
        instancedLit.SetViewPosition(view.Eye);
        meshPass.DrawOpaque();
        shadows.Draw();
        impostors.Draw(view.Camera);
        spritePass.Draw(rendering.SpriteRenderers, view);
        meshPass.DrawClear();
        labelPass.Draw(rendering.TextLabels, view);
        View.End();
    }

    private Color DrawBackground(Hopchain.Engine.Camera camera)
    {
        if (!camera.UseSkyGradient)
        {
            Color clear = camera.BackgroundColor.ToRaylib();
            Raylib.ClearBackground(clear);
            return clear;
        }
        sky.Top = camera.SkyTopColor.ToRaylib();
        sky.Horizon = camera.SkyBottomColor.ToRaylib();
        Raylib.ClearBackground(sky.Horizon);
        sky.Draw();
        return sky.Horizon;
    }

    private void ApplyLight(DirectionalLight? sun, Color horizon, float far)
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
        float end = MathF.Min(FogEnd, far);
        light = light with { FogColour = ColourMath.ToVector3(horizon), FogStart = MathF.Min(FogStart, end * 0.5f), FogEnd = end };
        // Uniform writes are cheap, but most frames the light is unchanged.
        if (lightApplied && light == appliedLight)
            return;
        lit.SetLight(light);
        instancedLit.SetLight(light);
        impostors.SetLight(light);
        appliedLight = light;
        lightApplied = true;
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
                impostors.Add(p.Position, p.Size * 0.5f, p.Color.ToRaylib());
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        shadows.Dispose();
        impostors.Dispose();
        meshes.Dispose();
        instancedLit.Dispose();
        lit.Dispose();
    }
}
