using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Tweening;

/// <summary>A fresh engine stepped in 0.1 s frames, with helpers for tween tests.</summary>
internal sealed class TweenFixture() : HeadlessWorld(Frame)
{
    public const float Frame = 0.1f;

    public TweenSystem Tweens => Engine.Tweens;

    public SceneObject Object(Vector3 position = default, SceneObject? parent = null)
    {
        var o = Engine.CreateObject("o", parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed (rounded to whole frames).</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}

/// <summary>Stands in for an interface image.</summary>
internal sealed class FakeImage : IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool IsAliveTarget { get; set; } = true;
}
