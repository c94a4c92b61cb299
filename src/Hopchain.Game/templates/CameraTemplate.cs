using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The main camera, behind and above the snake, looking down the track: in a phone-portrait window the
/// road fills the width near the snake and the gates ahead show well before the snake reaches them.
/// </summary>
public static class CameraTemplate
{
    public const string Name = "Main Camera";

    /// <summary>Camera position relative to the snake's start; the follow keeps this offset from the head.</summary>
    public static readonly Vector3 Offset = new(0f, 10f, -10f);

    /// <summary>Degrees the camera looks down.</summary>
    public const float Pitch = 32f;

    public const float FieldOfView = 60f;

    /// <summary>Largest camera move per frame (<c>smothnes</c>): above the head's usual step, so it keeps up but smooths each landing's jump.</summary>
    public const float Smoothness = 0.6f;

    public static readonly Color SkyTop = Color.FromHex("#79C4FF");
    public static readonly Color SkyBottom = Color.FromHex("#E6F5FF");

    /// <summary>A camera following <paramref name="target"/> (the snake's start, until the body names its head).</summary>
    public static Camera Place(GameEngine engine, SceneObject? target)
    {
        var root = engine.CreateObject(Name);
        root.Tag = Tags.MainCamera;
        root.SetPositionAndRotation(Offset, Euler.FromDegrees(Pitch, 0f, 0f));
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.UseSkyGradient = true;
        camera.SkyTopColor = SkyTop;
        camera.SkyBottomColor = SkyBottom;
        camera.BackgroundColor = SkyBottom;
        var follow = root.AddComponent<CameraFollow>();
        follow.target = target;
        follow.smothnes = Smoothness;
        // After the follow, so within each late step the shake lies over where the follow put the camera.
        root.AddComponent<CameraShake>();
        return camera;
    }
}
