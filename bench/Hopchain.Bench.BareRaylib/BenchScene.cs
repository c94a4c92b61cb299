using System.Numerics;
using Hopchain.Engine.Raylib.Drawing;

namespace Hopchain.Bench.BareRaylib;

using Raylib_cs;

/// <summary>
/// A stand-in level: a long road, obstacle boxes along it and a crowd of balls on it, roughly
/// what the game shows mid-run. Ball positions move every frame, as the chain's do.
/// </summary>
internal sealed class BenchScene : IDisposable
{
    private const float RoadWidth = 6f;
    private const float RoadLength = 220f;
    private const float BallRadius = 0.25f;
    private const int BallsPerRow = 10;

    private static readonly Color RoadColour = new(236, 228, 214, 255);
    private static readonly Color EdgeColour = new(255, 126, 92, 255);
    private static readonly Color GateColour = new(72, 196, 255, 255);
    private static readonly Color PadColour = new(120, 224, 140, 255);
    private static readonly Color[] ObstacleColours =
    [
        new(255, 92, 120, 255), new(255, 196, 64, 255), new(96, 200, 255, 255), new(140, 110, 255, 255),
    ];
    private static readonly Color[] BallColours =
    [
        new(66, 214, 120, 255), new(60, 160, 255, 255), new(255, 90, 110, 255), new(255, 200, 50, 255),
    ];

    private readonly BenchOptions options;
    private readonly LitShader lit;
    private readonly LitShader instancedLit;
    private readonly MeshLibrary meshes;
    private readonly SphereImpostorBatch impostors;
    private readonly BlobShadowBatch shadows;
    private readonly SkyBackdrop sky = SkyBackdrop.Default;
    private readonly FontCache fonts;
    private readonly Matrix4x4[] boxWorlds;
    private readonly Matrix4x4[] ballWorlds;
    private readonly Vector3[] ballCentres;
    private readonly char[] label = new char[32];
    private Camera3D camera;

    public BenchScene(BenchOptions options, string fontPath)
    {
        this.options = options;
        lit = new LitShader();
        instancedLit = LitShader.CreateInstanced();
        meshes = new MeshLibrary(lit, instancedLit);
        impostors = new SphereImpostorBatch(Math.Max(options.Balls, 1));
        shadows = new BlobShadowBatch(Math.Max(options.Balls, 1));
        fonts = new FontCache(fontPath, [32, 64, 128]);

        var light = SceneLight.Default with
        {
            FogColour = ColourMath.ToVector3(sky.Horizon),
            FogStart = 30f,
            FogEnd = 120f,
        };
        lit.SetLight(light);
        instancedLit.SetLight(light);
        impostors.SetLight(light);

        boxWorlds = new Matrix4x4[options.Boxes];
        for (int i = 0; i < boxWorlds.Length; i++)
        {
            float side = (i % 2 == 0 ? -1f : 1f) * (0.9f + 0.7f * (i % 3));
            boxWorlds[i] = Matrix4x4.CreateScale(1.2f, 1.2f, 1.2f)
                * Matrix4x4.CreateRotationY(0.3f * i)
                * Matrix4x4.CreateTranslation(side, 0.6f, -8f - i * 9f % (RoadLength - 20f));
        }
        ballWorlds = new Matrix4x4[options.Balls];
        ballCentres = new Vector3[options.Balls];
        camera = new Camera3D
        {
            Position = new Vector3(0f, 7.5f, 9f),
            Target = new Vector3(0f, 0f, -6f),
            Up = Vector3.UnitY,
            FovY = 55f,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Triangles one ball costs in the chosen mode.</summary>
    public int BallTriangles => options.Mode switch
    {
        BallMode.Impostor => 2,
        BallMode.Low => meshes.TriangleCount(ShapeMesh.SphereLow),
        _ => meshes.TriangleCount(ShapeMesh.Sphere),
    };

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(float time)
    {
        PlaceBalls(time);
        camera.Position = new Vector3(MathF.Sin(time * 0.7f) * 0.8f, 7.5f, 9f);

        Raylib.ClearBackground(sky.Horizon);
        sky.Draw();
        Raylib.BeginMode3D(camera);
        lit.SetViewPosition(camera.Position);
        instancedLit.SetViewPosition(camera.Position);

        lit.SetSurface(Surface.Satin);
        DrawTrack();
        DrawBalls();
        Raylib.EndMode3D();
        DrawHud();
    }

    private void DrawTrack()
    {
        meshes.Draw(ShapeMesh.Box, Matrix4x4.CreateScale(RoadWidth, 0.4f, RoadLength)
            * Matrix4x4.CreateTranslation(0f, -0.2f, -RoadLength / 2f + 10f), RoadColour);
        for (int side = -1; side <= 1; side += 2)
        {
            meshes.Draw(ShapeMesh.Box, Matrix4x4.CreateScale(0.3f, 0.5f, RoadLength)
                * Matrix4x4.CreateTranslation(side * (RoadWidth / 2f + 0.15f), 0f, -RoadLength / 2f + 10f), EdgeColour);
        }
        // A gate: two posts and a pad on the road, so every unit shape shows up in the picture.
        for (int side = -1; side <= 1; side += 2)
        {
            meshes.Draw(ShapeMesh.Cylinder, Matrix4x4.CreateScale(0.35f, 2.4f, 0.35f)
                * Matrix4x4.CreateTranslation(side * 2.6f, 1.2f, -14f), GateColour);
        }
        meshes.Draw(ShapeMesh.Plane, Matrix4x4.CreateScale(4.6f, 1f, 1.6f) * Matrix4x4.CreateTranslation(0f, 0.01f, -14f), PadColour);
        if (options.InstancedBoxes)
        {
            meshes.DrawInstanced(ShapeMesh.Box, boxWorlds, ObstacleColours[0]);
            return;
        }
        for (int i = 0; i < boxWorlds.Length; i++)
            meshes.Draw(ShapeMesh.Box, boxWorlds[i], ObstacleColours[i % ObstacleColours.Length]);
    }

    private void DrawBalls()
    {
        shadows.Clear();
        for (int i = 0; i < ballCentres.Length; i++)
        {
            Vector3 centre = ballCentres[i];
            float height = centre.Y - BallRadius;
            shadows.Add(new Vector3(centre.X, 0f, centre.Z), BallRadius * (1f - height), 0.5f * (1f - 3f * height));
        }
        shadows.Draw();

        switch (options.Mode)
        {
            case BallMode.Mesh:
            case BallMode.Low:
                lit.SetSurface(Surface.Glossy);
                ShapeMesh kind = options.Mode == BallMode.Mesh ? ShapeMesh.Sphere : ShapeMesh.SphereLow;
                for (int i = 0; i < ballWorlds.Length; i++)
                    meshes.Draw(kind, ballWorlds[i], BallColours[i % BallColours.Length]);
                break;
            case BallMode.Instanced:
                instancedLit.SetSurface(Surface.Glossy);
                meshes.DrawInstanced(ShapeMesh.Sphere, ballWorlds, BallColours[0]);
                break;
            case BallMode.Impostor:
                impostors.Clear();
                for (int i = 0; i < ballCentres.Length; i++)
                    impostors.Add(ballCentres[i], BallRadius, BallColours[i % BallColours.Length]);
                impostors.Draw(camera);
                break;
        }
    }

    private void DrawHud()
    {
        int length = 0;
        "Balls ".AsSpan().CopyTo(label);
        length += 6;
        options.Balls.TryFormat(label.AsSpan(length), out int written);
        length += written;
        Vector2 size = fonts.Measure(label.AsSpan(0, length), 56f);
        var at = new Vector2((Raylib.GetScreenWidth() - size.X) / 2f, 40f);
        fonts.Draw(label.AsSpan(0, length), at + new Vector2(3f, 4f), 56f, new Color(0, 0, 0, 70));
        fonts.Draw(label.AsSpan(0, length), at, 56f, Color.White);
        fonts.Draw("+10  ×2  −5", new Vector2(24f, 120f), 28f, new Color(40, 60, 90, 255));
    }

    // A crowd in rows across the road, each ball bobbing a little so every position changes.
    private void PlaceBalls(float time)
    {
        float spacing = BallRadius * 2f * 1.05f;
        float rowStart = -(BallsPerRow - 1) * spacing / 2f;
        for (int i = 0; i < ballCentres.Length; i++)
        {
            int row = i / BallsPerRow, column = i % BallsPerRow;
            float stagger = row % 2 == 0 ? 0f : spacing / 2f;
            float hop = 0.12f * MathF.Max(0f, MathF.Sin(time * 6f + i * 0.7f));
            var centre = new Vector3(rowStart + column * spacing + stagger - spacing / 4f, BallRadius + hop, 2f - row * spacing);
            ballCentres[i] = centre;
            ballWorlds[i] = Matrix4x4.CreateScale(BallRadius * 2f) * Matrix4x4.CreateTranslation(centre);
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
        shadows.Dispose();
        impostors.Dispose();
        meshes.Dispose();
        instancedLit.Dispose();
        lit.Dispose();
    }
}
