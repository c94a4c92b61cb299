/*
 * Draws a repeatable moving scene in which the same crowd of balls can be rendered in several ways
 * and the costs compared. The constructor prepares the mesh libraries, batches and fonts, gives
 * one light to everything that is lit, and fixes the obstacle transforms. Each Draw then moves the
 * balls and the camera before it submits the sky, the track, the shadows, the balls and the label,
 * in that order. PlaceBalls refills two arrays, and the selected ball mode reads one of them, so
 * it has to run before the balls are drawn.
 */
using System.Numerics;
using Hopchain.Engine.Raylib.Gpu;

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

    private readonly BenchOptions _options;
    private readonly MeshLibrary _meshes;
    private readonly MeshLibrary _ballMeshes;
    private readonly SphereImpostorBatch _impostors;
    private readonly BlobShadowBatch _shadows;
    private readonly SkyBackdrop _sky = SkyBackdrop.Default;
    private readonly FontCache _fonts;
    private readonly Matrix4x4[] _boxWorlds;
    /// <summary>
    /// The mesh modes read these transforms, while the shadows and impostors read the centres. Both
    /// arrays are rewritten in place each frame, so moving the balls allocates nothing.
    /// </summary>
    private readonly Matrix4x4[] _ballWorlds;
    private readonly Vector3[] _ballCentres;
    /// <summary>
    /// Reused every frame to avoid building a string. The prefix takes 6 characters and a
    /// non-negative int at most 10, so 16 of the 32 are enough.
    /// </summary>
    private readonly char[] _label = new char[32];
    /// <summary>
    /// Not readonly, because Draw assigns to the struct's Position in place.
    /// </summary>
    private Camera3D _camera;

    public BenchScene(BenchOptions options, string fontPath)
    {
        _options = options;
        _meshes = new MeshLibrary(Surface.Satin);
        // Mesh balls are glossy, and a shader is built for one surface.
        _ballMeshes = new MeshLibrary(Surface.Glossy);
        // Max keeps the capacity at 1 or more when the run asks for no balls.
        _impostors = new SphereImpostorBatch(Math.Max(options.Balls, 1));
        _shadows = new BlobShadowBatch(Math.Max(options.Balls, 1));
        _fonts = new FontCache(fontPath, [32, 64, 128]);

        // The fog takes the colour that also clears the screen, so the far road fades into the
        // backdrop. Sharing one light between the boxes, mesh balls and impostors keeps the ball
        // modes comparable.
        var light = SceneLight.Default with
        {
            FogColour = ColourMath.ToVector3(_sky.Horizon),
            FogStart = 30f,
            FogEnd = 120f,
        };
        _meshes.SetLight(light);
        _ballMeshes.SetLight(light);
        _impostors.SetLight(light);

        _boxWorlds = new Matrix4x4[options.Boxes];
        for (int i = 0; i < _boxWorlds.Length; i++)
        {
            // The sign alternates and the distance cycles through 0.9, 1.6 and 2.3, so the pattern
            // repeats every six boxes: -0.9, 1.6, -2.3, 0.9, -1.6, 2.3.
            float side = (i % 2 == 0 ? -1f : 1f) * (0.9f + 0.7f * (i % 3));
            // Scale, turn, then move: with row vectors the left matrix applies first. In the
            // depth, * and % bind equally from the left, so it is -8 - ((i * 9) % 200). Box 1 lies
            // at -17, and box 23 wraps from 207 to 7 and lies at -15, which keeps every box on the
            // road.
            _boxWorlds[i] = Matrix4x4.CreateScale(1.2f, 1.2f, 1.2f)
                * Matrix4x4.CreateRotationY(0.3f * i)
                * Matrix4x4.CreateTranslation(side, 0.6f, -8f - i * 9f % (RoadLength - 20f));
        }
        _ballWorlds = new Matrix4x4[options.Balls];
        _ballCentres = new Vector3[options.Balls];
        _camera = new Camera3D
        {
            Position = new Vector3(0f, 7.5f, 9f),
            Target = new Vector3(0f, 0f, -6f),
            Up = Vector3.UnitY,
            FovY = 55f,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Triangles one ball costs in the chosen mode.</summary>
    public int BallTriangles => _options.Mode switch
    {
        BallMode.Impostor => 2,
        BallMode.Low => _ballMeshes.TriangleCount(ShapeMesh.SphereLow),
        _ => _ballMeshes.TriangleCount(ShapeMesh.Sphere),
    };

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(float time)
    {
        PlaceBalls(time);
        // The camera sways up to 0.8 either side while its target stays put, so the view changes
        // too. This must precede BeginMode3D and both SetViewPosition calls, or they would use the
        // previous frame's position.
        _camera.Position = new Vector3(MathF.Sin(time * 0.7f) * 0.8f, 7.5f, 9f);

        Raylib.ClearBackground(_sky.Horizon);
        // Drawn before 3D mode begins, so that the track and balls land on top of it.
        _sky.Draw();
        Raylib.BeginMode3D(_camera);
        _meshes.SetViewPosition(_camera.Position);
        _ballMeshes.SetViewPosition(_camera.Position);

        DrawTrack();
        DrawBalls();
        Raylib.EndMode3D();
        DrawHud();
    }

    private void DrawTrack()
    {
        // The slab is 0.4 thick and centred at -0.2, which puts its top at y = 0, the ground level
        // that the boxes, balls and shadows assume. Along z it is centred at -100 and runs from 10
        // to -210.
        _meshes.Draw(ShapeMesh.Box, Matrix4x4.CreateScale(RoadWidth, 0.4f, RoadLength)
            * Matrix4x4.CreateTranslation(0f, -0.2f, -RoadLength / 2f + 10f), RoadColour);
        for (int side = -1; side <= 1; side += 2)
        {
            // The centre at 3 + 0.15 = 3.15 puts the rail's inner face exactly on the road's edge
            // at 3. Change the rail's width and this offset together.
            _meshes.Draw(ShapeMesh.Box, Matrix4x4.CreateScale(0.3f, 0.5f, RoadLength)
                * Matrix4x4.CreateTranslation(side * (RoadWidth / 2f + 0.15f), 0f, -RoadLength / 2f + 10f), EdgeColour);
        }
        // A gate: two posts and a pad on the road, so every unit shape shows up in the picture.
        for (int side = -1; side <= 1; side += 2)
        {
            _meshes.Draw(ShapeMesh.Cylinder, Matrix4x4.CreateScale(0.35f, 2.4f, 0.35f)
                * Matrix4x4.CreateTranslation(side * 2.6f, 1.2f, -14f), GateColour);
        }
        // Raised by 0.01 so that it does not fight with the road's top face for depth.
        _meshes.Draw(ShapeMesh.Plane, Matrix4x4.CreateScale(4.6f, 1f, 1.6f) * Matrix4x4.CreateTranslation(0f, 0.01f, -14f), PadColour);
        if (_options.InstancedBoxes)
        {
            // One instanced call takes a single colour, so the boxes lose their four-colour cycle
            // in this mode.
            _meshes.DrawInstanced(ShapeMesh.Box, _boxWorlds, ObstacleColours[0]);
            return;
        }
        for (int i = 0; i < _boxWorlds.Length; i++)
            _meshes.Draw(ShapeMesh.Box, _boxWorlds[i], ObstacleColours[i % ObstacleColours.Length]);
    }

    private void DrawBalls()
    {
        _shadows.Clear();
        for (int i = 0; i < _ballCentres.Length; i++)
        {
            Vector3 centre = _ballCentres[i];
            // The hop above the resting position, from 0 to 0.12. At the top the shadow shrinks
            // from 0.25 to 0.22 and its strength falls from 0.5 to 0.32. A hop above a third would
            // make the strength negative.
            float height = centre.Y - BallRadius;
            _shadows.Add(new Vector3(centre.X, 0f, centre.Z), BallRadius * (1f - height), 0.5f * (1f - 3f * height));
        }
        _shadows.Draw();

        switch (_options.Mode)
        {
            case BallMode.Mesh:
            case BallMode.Low:
                ShapeMesh kind = _options.Mode == BallMode.Mesh ? ShapeMesh.Sphere : ShapeMesh.SphereLow;
                // One draw call per ball, in contrast to the single call of the instanced case
                // below.
                for (int i = 0; i < _ballWorlds.Length; i++)
                    _ballMeshes.Draw(kind, _ballWorlds[i], BallColours[i % BallColours.Length]);
                break;
            case BallMode.Instanced:
                _ballMeshes.DrawInstanced(ShapeMesh.Sphere, _ballWorlds, BallColours[0]);
                break;
            case BallMode.Impostor:
                _impostors.Clear();
                for (int i = 0; i < _ballCentres.Length; i++)
                    _impostors.Add(_ballCentres[i], BallRadius, BallColours[i % BallColours.Length]);
                _impostors.Draw(_camera);
                break;
        }
    }

    private void DrawHud()
    {
        int length = 0;
        "Balls ".AsSpan().CopyTo(_label);
        length += 6;
        _options.Balls.TryFormat(_label.AsSpan(length), out int written);
        length += written;
        Vector2 size = _fonts.Measure(_label.AsSpan(0, length), 56f);
        var at = new Vector2((Raylib.GetScreenWidth() - size.X) / 2f, 40f);
        // The dark copy goes first, offset by a few pixels, so the white text covers it and leaves
        // a drop shadow.
        _fonts.Draw(_label.AsSpan(0, length), at + new Vector2(3f, 4f), 56f, new Color(0, 0, 0, 70));
        _fonts.Draw(_label.AsSpan(0, length), at, 56f, Color.White);
        _fonts.Draw("+10  ×2  −5", new Vector2(24f, 120f), 28f, new Color(40, 60, 90, 255));
    }

    // A crowd in rows across the road, each ball bobbing a little so every position changes.
    private void PlaceBalls(float time)
    {
        // A ball's diameter plus 5 percent, 0.525, so neighbours never touch.
        float spacing = BallRadius * 2f * 1.05f;
        float rowStart = -(BallsPerRow - 1) * spacing / 2f;
        for (int i = 0; i < _ballCentres.Length; i++)
        {
            int row = i / BallsPerRow, column = i % BallsPerRow;
            float stagger = row % 2 == 0 ? 0f : spacing / 2f;
            // Max flattens the negative half of the sine, so a ball rests on the road for half of
            // each cycle. The i * 0.7 phase makes the hop travel through the crowd as a wave.
            float hop = 0.12f * MathF.Max(0f, MathF.Sin(time * 6f + i * 0.7f));
            // Odd rows shift by half a spacing, and taking a quarter off every row centres the
            // pair: even rows span about -2.49 to 2.23 and odd rows -2.23 to 2.49, inside the
            // road's half width of 3.
            var centre = new Vector3(rowStart + column * spacing + stagger - spacing / 4f, BallRadius + hop, 2f - row * spacing);
            _ballCentres[i] = centre;
            _ballWorlds[i] = Matrix4x4.CreateScale(BallRadius * 2f) * Matrix4x4.CreateTranslation(centre);
        }
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _shadows.Dispose();
        _impostors.Dispose();
        _ballMeshes.Dispose();
        _meshes.Dispose();
    }
}
