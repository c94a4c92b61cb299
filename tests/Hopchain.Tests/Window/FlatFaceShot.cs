using System.Numerics;
using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Tests.Window;

using Raylib_cs;

/// <summary>
/// Boxes and planes turned every way and stretched unevenly, in sunlight, highlight, rim and fog, drawn four
/// times in one window through the mesh library: by the round shapes' shaders, which work the light out per
/// pixel, and by the flat-faced ones, which work the normal's part out per vertex, each one shape at a time
/// and instanced. One PNG each.
/// </summary>
public static class FlatFaceShot
{
    public const string Command = "flat-face-shot";
    public const int Width = 320, Height = 320;

    /// <summary>The pictures' names, in the order they are drawn.</summary>
    public static readonly string[] Variants = ["round", "round-instanced", "flat", "flat-instanced"];

    /// <summary>--out-dir DIR: writes one PNG per variant there.</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[0] != "--out-dir")
        {
            Console.Error.WriteLine("usage: flat-face-shot --out-dir DIR");
            return 2;
        }
        string folder = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(folder);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "flat faces");
        try
        {
            using var meshes = new MeshLibrary(Surface.Satin with { Specular = 0.6f, Rim = 0.4f });
            var camera = new Camera3D(new Vector3(3f, 4f, 6f), new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
            meshes.SetLight(SceneLight.Default with { FogColour = new Vector3(0.8f, 0.9f, 1f), FogStart = 4f, FogEnd = 12f });
            meshes.SetViewPosition(camera.Position);
            Matrix4x4[] boxes = Boxes();
            Matrix4x4[] planes =
            [
                Matrix4x4.CreateScale(9f, 1f, 9f),
                Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(-2.5f, 1.5f, -1f),
            ];
            int failures = 0;
            for (int v = 0; v < Variants.Length; v++)
            {
                meshes.FlatFacedShaders = v >= 2;
                bool instanced = v % 2 == 1;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(20, 20, 30, 255));
                Raylib.BeginMode3D(camera);
                Draw(meshes, ShapeMesh.Plane, planes, new Color(230, 220, 200, 255), instanced);
                Draw(meshes, ShapeMesh.Box, boxes, new Color(255, 90, 110, 255), instanced);
                Raylib.EndMode3D();
                if (!ScreenCapture.SavePng(Path.Combine(folder, Variants[v] + ".png")))
                    failures++;
                Raylib.EndDrawing();
            }
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Turned about all three axes and stretched unevenly, so the normal matrix does real work.
    private static Matrix4x4[] Boxes()
    {
        var worlds = new Matrix4x4[9];
        for (int i = 0; i < worlds.Length; i++)
        {
            float x = (i % 3 - 1) * 1.8f, z = (i / 3 - 1) * 1.8f;
            worlds[i] = Matrix4x4.CreateScale(0.6f + 0.3f * (i % 3), 0.5f + 0.4f * (i % 2), 0.9f - 0.2f * (i % 4))
                * Matrix4x4.CreateFromYawPitchRoll(0.7f * i, 0.4f * i, 0.25f * i)
                * Matrix4x4.CreateTranslation(x, 0.8f, z);
        }
        return worlds;
    }

    private static void Draw(MeshLibrary meshes, ShapeMesh kind, Matrix4x4[] worlds, Color colour, bool instanced)
    {
        if (instanced)
        {
            meshes.DrawInstanced(kind, worlds, colour);
            return;
        }
        foreach (Matrix4x4 world in worlds)
            meshes.Draw(kind, world, colour);
    }
}
