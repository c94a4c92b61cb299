using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// A perspective view from the object's position along its forward axis (+Z), up along its up axis.
/// The host draws what the <see cref="RenderRegistry.MainCamera"/> sees.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera the host draws through.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>The farthest distance drawn.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Clear colour when there is no sky gradient.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the background is a vertical blend from <see cref="SkyTopColor"/> to <see cref="SkyBottomColor"/>.</summary>
    public bool UseSkyGradient { get; set; }

    /// <summary>The sky's colour at the top of the view, with <see cref="UseSkyGradient"/>.</summary>
    public Color SkyTopColor { get; set; } = new(0.45f, 0.7f, 1f);

    /// <summary>The sky's colour at the horizon, with <see cref="UseSkyGradient"/>.</summary>
    public Color SkyBottomColor { get; set; } = new(0.85f, 0.93f, 1f);

    /// <summary>Colour far things fade into; null fades them into the sky's bottom (or the clear) colour.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Distance from the camera where the fade begins.</summary>
    public float FogStart { get; set; } = 70f;

    /// <summary>Distance where things are wholly fog colour; at or below <see cref="FogStart"/> there is no fade.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>
    /// World to view space as <see cref="ProjectionMatrix"/> expects it (looking down view −Z). The world is
    /// authored with right × up = forward, so for the camera's right to show on the screen's right this
    /// matrix mirrors (determinant −1): a host using it flips its front-face winding.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Owner.Position;
            Vector3 right = Owner.Right, up = Owner.Up, forward = Owner.Forward;
            return new Matrix4x4(
                right.X, up.X, -forward.X, 0f,
                right.Y, up.Y, -forward.Y, 0f,
                right.Z, up.Z, -forward.Z, 0f,
                -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1f);
        }
    }

    /// <summary>The perspective projection for a view of width ÷ height <paramref name="aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * (MathF.PI / 180f), aspect <= 0f ? 1f : aspect, Near, Far);

    /// <summary>
    /// Where a world point shows in a window of <paramref name="screenSize"/> pixels (origin top-left);
    /// Z is the distance in front of the camera, negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(screenSize.X / screenSize.Y));
        float depth = clip.W;
        if (MathF.Abs(clip.W) < 1e-6f) clip.W = 1e-6f;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * screenSize.X;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * screenSize.Y;
        return new Vector3(x, y, depth);
    }

    /// <summary>Joins the cameras the host may draw through.</summary>
    protected internal override void OnEnable() => Engine.Rendering.Cameras.Add(this);

    /// <summary>Leaves the cameras the host may draw through.</summary>
    protected internal override void OnDisable() => Engine.Rendering.Cameras.Remove(this);
}
