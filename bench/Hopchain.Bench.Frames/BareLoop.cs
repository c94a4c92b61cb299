/*
 * Draws the comparison scene directly with raylib and the host's drawing pieces. The constructor
 * converts the sample's colours and camera to raylib types and sets up the batches; each Frame
 * call then draws one complete frame for the time it is given. Ball positions come from
 * SampleLayout, the same function the sample's BallWave component uses, so both sides move alike.
 * The object keeps no clock, so the caller decides how time advances.
 */
using System.Numerics;
using Hopchain.Sample;
using Hopchain.Engine.Raylib.Drawing;

namespace Hopchain.Bench.Frames;

using Raylib_cs;

/// <summary>
/// The yardstick: raw raylib and the host's drawing pieces, no engine. It draws what the engine's
/// track-and-balls scene draws — sky, road, rails, water, two obstacles, the balls as sphere impostors
/// with blob shadows, at the same places with the same hop — from the same camera.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly int _balls;
    private readonly int _perRow;
    private readonly LitShader _lit = new();
    private readonly MeshLibrary _meshes;
    private readonly SphereImpostorBatch _impostors;
    private readonly BlobShadowBatch _shadows;
    private readonly SkyBackdrop _sky = new(Colour(SampleScene.SkyTop), Colour(SampleScene.SkyBottom));
    /// <summary>
    /// Converted once in the constructor, so the per-ball loop only looks colours up.
    /// </summary>
    private readonly Color[] _ballColours = new Color[SampleScene.BallColours.Length];
    private readonly Camera3D _camera;

    public BareLoop(int balls, int perRow)
    {
        _balls = balls;
        _perRow = perRow;
        _meshes = new MeshLibrary(_lit);
        // Keeps the capacity at 1 or more when the ball count is 0.
        _impostors = new SphereImpostorBatch(Math.Max(1, balls));
        _shadows = new BlobShadowBatch(Math.Max(1, balls));
        for (int i = 0; i < _ballColours.Length; i++)
            _ballColours[i] = Colour(SampleScene.BallColours[i]);
        var light = SceneLight.Default with { FogColour = ColourMath.ToVector3(_sky.Horizon), FogStart = 70f, FogEnd = 220f };
        _lit.SetLight(light);
        _impostors.SetLight(light);
        // The camera looks along +Z, tilted by the sample's pitch. Turning both the forward and
        // the up vector by the same rotation keeps them at right angles; the target is simply one
        // unit ahead.
        Quaternion turn = Hopchain.Engine.Euler.FromDegrees(SampleScene.CameraPitch, 0f, 0f);
        _camera = new Camera3D
        {
            Position = SampleScene.CameraPosition,
            Target = SampleScene.CameraPosition + Vector3.Transform(Vector3.UnitZ, turn),
            Up = Vector3.Transform(Vector3.UnitY, turn),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>One frame, BeginDrawing to EndDrawing.</summary>
    public void Frame(float time)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky.Horizon);
        _sky.Draw();
        Raylib.BeginMode3D(_camera);
        _lit.SetViewPosition(_camera.Position);
        // The top face lies at y 0, where the shadows are placed, and the road runs from z -8 to
        // 132.
        _meshes.Draw(ShapeMesh.Box, Box(new Vector3(0f, -0.25f, 62f), new Vector3(6f, 0.5f, 140f)), Colour(SampleScene.RoadColour));
        // Rails span 3.0 to 3.3 on each side, so they touch the 6-wide road without overlapping
        // it.
        for (int side = -1; side <= 1; side += 2)
            _meshes.Draw(ShapeMesh.Box, Box(new Vector3(side * 3.15f, 0f, 62f), new Vector3(0.3f, 0.6f, 140f)), new Color(255, 128, 97, 255));
        _meshes.Draw(ShapeMesh.Plane, Box(new Vector3(0f, -3f, 150f), new Vector3(400f, 1f, 400f)), new Color(107, 184, 230, 255));
        _meshes.Draw(ShapeMesh.Box, Box(new Vector3(-1.8f, 0.5f, 23f), Vector3.One), new Color(140, 107, 255, 255));
        _meshes.Draw(ShapeMesh.Box, Box(new Vector3(1.6f, 0.5f, 42f), Vector3.One), new Color(255, 158, 51, 255));

        // Both batches are refilled from empty each frame; without this, last frame's balls would
        // still be in them.
        _impostors.Clear();
        _shadows.Clear();
        for (int i = 0; i < _balls; i++)
        {
            Vector3 centre = SampleLayout.BallPosition(i, _perRow, time);
            // Five neighbours share a colour: balls 0 to 4 take the first, 5 to 9 the second.
            _impostors.Add(centre, SampleLayout.BallRadius, _ballColours[(i / 5) % _ballColours.Length]);
            float height = centre.Y - SampleLayout.BallRadius;
            // Falls from 1 at rest to 0 at a height of four radii. At two radii it is 0.5, giving
            // a shadow of 0.875 radii and strength 0.21.
            float fade = 1f - height / (4f * SampleLayout.BallRadius);
            _shadows.Add(new Vector3(centre.X, 0f, centre.Z), SampleLayout.BallRadius * (0.75f + 0.25f * fade), 0.42f * fade);
        }
        // Shadows go before the balls so that the balls cover them.
        _shadows.Draw();
        _impostors.Draw(_camera);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The mesh library was given the shader, so it is released first.
    /// </summary>
    public void Dispose()
    {
        _shadows.Dispose();
        _impostors.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    /// <summary>
    /// Scale comes before translation, so the size does not stretch the position.
    /// </summary>
    private static Matrix4x4 Box(Vector3 at, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// Adding 0.5 rounds to nearest instead of cutting off: 0.5 becomes 128 and 1 becomes 255.
    /// Channels are expected in 0 to 1.
    /// </summary>
    private static Color Colour(Hopchain.Engine.Color c) =>
        new((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)(c.A * 255f + 0.5f));
}
