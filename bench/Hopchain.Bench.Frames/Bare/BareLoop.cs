using System.Diagnostics;
using System.Numerics;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.TestScene;

namespace Hopchain.Bench.Frames.Bare;

using Raylib_cs;
using EngineColour = Hopchain.Engine.Color;

/// <summary>
/// The yardstick: the engine's track-and-balls scene drawn with raylib alone, no engine and none of the
/// host's drawing code. The same picture from the same camera: the sky, the road, its rails, the water,
/// the two obstacles, the balls where the scene puts them (the head white) with a shadow under each one
/// on the road, under the same light. Its phases are timed like the host's, with the host's own wait for
/// the rasteriser: the frame's own work (placing the balls), draw submission, that wait and the swap.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const float Near = 0.3f, Far = 1000f, FieldOfView = 60f;
    private const float FogStart = 70f, FogEnd = 220f;
    private const float SunStrength = 0.64f, FillStrength = 1.25f;
    private const float ShadowOpacity = 0.42f, ShadowFadeRadii = 4f;
    // The road's top face, where shadows lie; beyond it a ball stands over the water, too high for one.
    private const float RoadHalfWidth = 3f, RoadNear = -8f, RoadFar = 132f;

    private static readonly Vector3 MeshFinish = new(0.12f, 12f, 0.08f);
    private static readonly Vector3 BallFinish = new(0.65f, 48f, 0.35f);

    private readonly int _balls;
    private readonly int _perRow;
    private readonly Color _skyTop = Colour(SteadyScene.SkyTop);
    private readonly Color _horizon = Colour(SteadyScene.SkyBottom);
    private readonly Color[] _ballColours = new Color[SteadyScene.BallColours.Length];
    private readonly Shader _meshShader;
    private readonly Shader _ballShader;
    private readonly Shader _shadowShader;
    private readonly Mesh _box = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private Material _material = Raylib.LoadMaterialDefault();
    private readonly Track[] _track;
    private readonly QuadBuffer _ballQuads;
    private readonly QuadBuffer _shadowQuads;
    private readonly Ball[] _seen;
    private readonly float[] _depthKeys;
    private readonly Camera3D _camera;
    private readonly int _ballMatrix, _shadowMatrix;

    public BareLoop(int balls, int perRow)
    {
        _balls = balls;
        _perRow = perRow;
        for (int i = 0; i < _ballColours.Length; i++)
            _ballColours[i] = Colour(SteadyScene.BallColours[i]);
        _meshShader = Load(BareShaders.MeshVertex, BareShaders.MeshFragment);
        _ballShader = Load(BareShaders.BallVertex, BareShaders.BallFragment);
        _shadowShader = Load(BareShaders.ShadowVertex, BareShaders.ShadowFragment);
        _material.Shader = _meshShader;
        _ballMatrix = Raylib.GetShaderLocation(_ballShader, "viewProjection");
        _shadowMatrix = Raylib.GetShaderLocation(_shadowShader, "viewProjection");
        SetVector(_shadowShader, "shade", new Vector3(40f, 44f, 80f) / 255f);

        Quaternion turn = Hopchain.Engine.Euler.FromDegrees(SteadyScene.CameraPitch, 0f, 0f);
        _camera = new Camera3D
        {
            Position = SteadyScene.CameraPosition,
            Target = SteadyScene.CameraPosition + Vector3.Transform(Vector3.UnitZ, turn),
            Up = Vector3.Transform(Vector3.UnitY, turn),
            FovY = FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Vector3 sun = Vector3.Transform(Vector3.UnitZ, Hopchain.Engine.Euler.FromDegrees(50f, -35f, 0f));
        foreach (Shader lit in new[] { _meshShader, _ballShader })
        {
            SetVector(lit, "sunDir", sun);
            SetVector(lit, "sunColor", new Vector3(SunStrength));
            SetVector(lit, "fillColor", new Vector3(0.4f, 0.4f, 0.45f) * FillStrength);
            SetVector(lit, "eye", _camera.Position);
            SetVector(lit, "fogColor", new Vector3(_horizon.R, _horizon.G, _horizon.B) / 255f);
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogRange"), new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
        }
        SetVector(_meshShader, "finish", MeshFinish);
        SetVector(_ballShader, "finish", BallFinish);

        _track =
        [
            new(_box, new Vector3(0f, -0.25f, 62f), new Vector3(6f, 0.5f, 140f), Colour(SteadyScene.RoadColour)),
            new(_box, new Vector3(-3.15f, 0f, 62f), new Vector3(0.3f, 0.6f, 140f), Colour(new EngineColour(1f, 0.5f, 0.38f))),
            new(_box, new Vector3(3.15f, 0f, 62f), new Vector3(0.3f, 0.6f, 140f), Colour(new EngineColour(1f, 0.5f, 0.38f))),
            new(_plane, new Vector3(0f, -3f, 150f), new Vector3(400f, 1f, 400f), Colour(new EngineColour(0.42f, 0.72f, 0.9f))),
            new(_box, new Vector3(-1.8f, 0.5f, 23f), Vector3.One, Colour(new EngineColour(0.55f, 0.42f, 1f))),
            new(_box, new Vector3(1.6f, 0.5f, 42f), Vector3.One, Colour(new EngineColour(1f, 0.62f, 0.2f))),
        ];
        _ballQuads = new QuadBuffer(balls);
        _shadowQuads = new QuadBuffer(balls);
        _seen = new Ball[Math.Max(1, balls)];
        _depthKeys = new float[Math.Max(1, balls)];
    }

    public long SceneTicks { get; private set; }

    public long SubmitTicks { get; private set; }

    public long RasterWaitTicks { get; private set; }

    public long PresentTicks { get; private set; }

    /// <summary>One frame at <paramref name="time"/> seconds of the balls' hop, BeginDrawing to EndDrawing.</summary>
    /// <param name="waitForRaster">Wait for the rasteriser before the swap, as the host does when it splits its phases.</param>
    /// <param name="picture">Save the frame there before the swap.</param>
    public void Frame(float time, bool waitForRaster, string? picture = null)
    {
        long start = Stopwatch.GetTimestamp();
        (int visible, int shadows) = PlaceBalls(time);
        long placed = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(_horizon);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _skyTop, _horizon);
        // The game's world is left-handed: the projection is mirrored in x, which turns every face round.
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(_camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        foreach (Track piece in _track)
        {
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = piece.Colour;
            Raylib.DrawMesh(piece.Mesh, _material, piece.Transform);
        }
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_shadowShader.Id);
        Rlgl.SetUniformMatrix(_shadowMatrix, viewProjection);
        Rlgl.DisableDepthMask();
        _shadowQuads.Draw(shadows);
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(_ballShader.Id);
        Rlgl.SetUniformMatrix(_ballMatrix, viewProjection);
        _ballQuads.Draw(visible);
        Rlgl.DisableShader();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        long submitted = Stopwatch.GetTimestamp();
        if (waitForRaster)
            FramePhases.WaitForRasteriser();
        long rasterised = Stopwatch.GetTimestamp();
        if (picture is not null)
            SavePicture(picture);
        Raylib.EndDrawing();
        long presented = Stopwatch.GetTimestamp();

        SceneTicks = placed - start;
        SubmitTicks = submitted - placed;
        RasterWaitTicks = rasterised - submitted;
        PresentTicks = presented - rasterised;
    }

    // Balls the camera can see, far to near so soft edges blend over what is behind them, and a shadow under
    // each ball on the road that fades as it hops.
    private (int Visible, int Shadows) PlaceBalls(float time)
    {
        Vector3 eye = _camera.Position;
        Vector3 forward = Vector3.Normalize(_camera.Target - eye);
        Vector3 up = _camera.Up;
        Vector3 across = Vector3.Cross(forward, up);
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float tanX = tanY * Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight());
        float slackX = MathF.Sqrt(1f + tanX * tanX), slackY = MathF.Sqrt(1f + tanY * tanY);
        const float R = SteadyLayout.BallRadius;
        Span<QuadVertex> shadowCorners = _shadowQuads.Reserve(_balls);
        int visible = 0, shadows = 0;
        for (int i = 0; i < _balls; i++)
        {
            Vector3 centre = SteadyLayout.BallPosition(i, _perRow, time);
            if (MathF.Abs(centre.X) <= RoadHalfWidth && centre.Z >= RoadNear && centre.Z <= RoadFar)
            {
                float fade = 1f - (centre.Y - R) / (ShadowFadeRadii * R);
                var shade = new Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(ShadowOpacity * fade, 0f, 1f) * 255f));
                Shadow(shadowCorners.Slice(shadows++ * 4, 4), centre with { Y = 0f }, R * (0.75f + 0.25f * fade), shade);
            }
            Vector3 offset = centre - eye;
            float depth = Vector3.Dot(offset, forward);
            if (depth < -R || depth - R > Far
                || MathF.Abs(Vector3.Dot(offset, across)) - depth * tanX > R * slackX
                || MathF.Abs(Vector3.Dot(offset, up)) - depth * tanY > R * slackY)
                continue;
            _depthKeys[visible] = -offset.LengthSquared();
            _seen[visible++] = new Ball(centre, i == 0 ? Color.White : _ballColours[(i / 5) % _ballColours.Length]);
        }
        Array.Sort(_depthKeys, _seen, 0, visible);
        Span<QuadVertex> ballCorners = _ballQuads.Reserve(visible);
        for (int i = 0; i < visible; i++)
            Square(ballCorners.Slice(i * 4, 4), _seen[i], eye, up);
        return (visible, shadows);
    }

    // A square facing the eye, as wide as the ball's silhouette under perspective: r·d/√(d²−r²).
    private static void Square(Span<QuadVertex> corners, in Ball ball, Vector3 eye, Vector3 cameraUp)
    {
        const float R = SteadyLayout.BallRadius;
        Vector3 toBall = ball.Centre - eye;
        float d2 = toBall.LengthSquared();
        Vector3 facing = toBall / MathF.Sqrt(d2);
        Vector3 across = Vector3.Normalize(Vector3.Cross(facing, cameraUp));
        Vector3 up = Vector3.Cross(across, facing);
        float reach = R * MathF.Sqrt(d2 / (d2 - R * R));
        var sphere = new Vector4(ball.Centre, R);
        corners[0] = new QuadVertex(ball.Centre + (-across - up) * reach, sphere, ball.Colour);
        corners[1] = new QuadVertex(ball.Centre + (across - up) * reach, sphere, ball.Colour);
        corners[2] = new QuadVertex(ball.Centre + (across + up) * reach, sphere, ball.Colour);
        corners[3] = new QuadVertex(ball.Centre + (-across + up) * reach, sphere, ball.Colour);
    }

    // A disc on the ground, its corners running round the other way from a ball's: seen from above.
    private static void Shadow(Span<QuadVertex> corners, Vector3 ground, float radius, Color shade)
    {
        ground.Y += 0.01f;
        corners[0] = new QuadVertex(ground + new Vector3(-radius, 0f, radius), new Vector4(-1f, 1f, 0f, 0f), shade);
        corners[1] = new QuadVertex(ground + new Vector3(radius, 0f, radius), new Vector4(1f, 1f, 0f, 0f), shade);
        corners[2] = new QuadVertex(ground + new Vector3(radius, 0f, -radius), new Vector4(1f, -1f, 0f, 0f), shade);
        corners[3] = new QuadVertex(ground + new Vector3(-radius, 0f, -radius), new Vector4(-1f, -1f, 0f, 0f), shade);
    }

    private static void SavePicture(string file)
    {
        Image image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, file))
            Console.Error.WriteLine($"{file}: could not write the picture");
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _ballQuads.Dispose();
        _shadowQuads.Dispose();
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_plane);
        // UnloadMaterial would unload the mesh shader too; it goes with the others below.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_meshShader);
        Raylib.UnloadShader(_ballShader);
        Raylib.UnloadShader(_shadowShader);
    }

    private static Shader Load(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return Raylib.IsShaderValid(shader) ? shader : throw new InvalidOperationException("a bare loop shader did not compile (see the raylib log above)");
    }

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        SetVector(shader, Raylib.GetShaderLocation(shader, name), value);

    private static void SetVector(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    // The engine's float colours as the bytes raylib draws with, rounded as the host rounds them.
    private static Color Colour(EngineColour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => channel >= 1f ? (byte)255 : channel <= 0f ? (byte)0 : (byte)(channel * 255f + 0.5f);

    private readonly record struct Ball(Vector3 Centre, Color Colour);

    /// <summary>A piece of the track: its unit shape placed and sized, in raylib's matrix order.</summary>
    private readonly struct Track(Mesh mesh, Vector3 at, Vector3 size, Color colour)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Matrix4x4 Transform = Raymath.MatrixMultiply(Raymath.MatrixScale(size.X, size.Y, size.Z), Raymath.MatrixTranslate(at.X, at.Y, at.Z));
        public readonly Color Colour = colour;
    }
}
