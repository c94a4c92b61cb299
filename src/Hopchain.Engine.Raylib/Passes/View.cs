using System.Numerics;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// The main camera's view for one frame: what raylib needs to draw it and how to find a world point on
/// screen for labels.
/// </summary>
/// <remarks>
/// The game's world is left-handed, as the platform it was written for: a camera looking along +Z
/// with +Y up sees +X on its right. raylib's look-at is right-handed and would show +X on the left,
/// steering the ball the wrong way on screen, so the projection is mirrored in x (and, since a mirror
/// flips every triangle's winding, the 3D pass culls front faces instead of back faces). The engine's
/// <see cref="Hopchain.Engine.Camera.ViewMatrix"/> mirrors the same way.
/// </remarks>
public readonly struct View
{
    private readonly Matrix4x4 _viewProjection;

    /// <summary>
    /// The view through <paramref name="camera"/> into a window of <paramref name="screenSize"/> pixels.
    /// </summary>
    public View(Hopchain.Engine.Camera camera, Vector2 screenSize)
    {
        SceneObject owner = camera.Owner;
        Vector3 eye = owner.Position;
        Vector3 forward = owner.Forward;
        Vector3 up = owner.Up;
        Eye = eye;
        Forward = forward;
        ScreenSize = screenSize;
        Near = MathF.Max(camera.Near, 0.01f);
        Far = MathF.Max(camera.Far, Near + 0.1f);
        FieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        Camera = new Camera3D
        {
            Position = eye,
            Target = eye + forward,
            Up = up,
            FovY = FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        // The engine's own matrices already mirror, so labels land where game code computes points show.
        _viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        // Screen-space directions of the camera, in world space: right as the player sees it.
        Right = Vector3.Normalize(Vector3.Cross(up, forward));
        Up = Vector3.Normalize(Vector3.Cross(forward, Right));
        PixelsPerUnitAtOne = screenSize.Y / (2f * MathF.Tan(FieldOfView * (MathF.PI / 360f)));
    }

    /// <summary>The camera raylib draws the frame with.</summary>
    public Camera3D Camera { get; }

    /// <summary>Where the camera is.</summary>
    public Vector3 Eye { get; }

    /// <summary>Which way it looks.</summary>
    public Vector3 Forward { get; }

    /// <summary>World direction that shows as screen right.</summary>
    public Vector3 Right { get; }

    /// <summary>World direction that shows as screen up.</summary>
    public Vector3 Up { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; }

    /// <summary>The nearest distance drawn.</summary>
    public float Near { get; }

    /// <summary>The farthest distance drawn.</summary>
    public float Far { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>How many pixels one world unit covers at distance 1; divide by the distance for farther things.</summary>
    public float PixelsPerUnitAtOne { get; }

    /// <summary>Pixel position (origin top-left) and depth in front of the camera; depth ≤ near means not in view.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        float w = clip.W;
        if (w <= 1e-5f)
            return new Vector3(0f, 0f, w);
        return new Vector3(
            (clip.X / w * 0.5f + 0.5f) * ScreenSize.X,
            (0.5f - clip.Y / w * 0.5f) * ScreenSize.Y,
            w);
    }

    /// <summary>Distance of a world point in front of the camera, along its view axis.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Eye, Forward);

    /// <summary>Starts the 3D pass: raylib's camera setup plus the near and far planes and the mirror.</summary>
    public void Begin()
    {
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(Camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0); // RL_CULL_FACE_FRONT: the mirror turned the front faces clockwise
    }

    /// <summary>Ends a 3D pass begun for this view: back to back-face culling.</summary>
    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1); // RL_CULL_FACE_BACK, raylib's default for 2D drawing
    }
}
