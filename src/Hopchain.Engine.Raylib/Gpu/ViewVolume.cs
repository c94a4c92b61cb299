using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// The space a perspective camera shows, for skipping spheres that cannot reach a pixel. Conservative:
/// a sphere that touches the volume at all counts as seen; only the far plane and the four screen edges
/// (symmetric, so a mirrored projection sees the same volume) cut.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    // A sphere of radius r is clear of a side plane once its centre is r / cos(half angle) past the edge line.
    private readonly float _slackX;
    private readonly float _slackY;
    private readonly float _far;

    /// <summary>
    /// The volume <paramref name="camera"/> sees in a window of that size, out to <paramref name="far"/> (0 or
    /// less: no far limit).
    /// </summary>
    public ViewVolume(in Camera3D camera, int screenWidth, int screenHeight, float far)
    {
        _eye = camera.Position;
        _forward = Vector3.Normalize(camera.Target - camera.Position);
        _right = Vector3.Normalize(Vector3.Cross(_forward, camera.Up));
        _up = Vector3.Cross(_right, _forward);
        float aspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        _tanY = MathF.Tan(camera.FovY * (MathF.PI / 360f));
        _tanX = _tanY * aspect;
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _far = far > 0f ? far : float.PositiveInfinity;
    }

    /// <summary>Whether any part of a sphere at <paramref name="centre"/> may show.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 offset = centre - _eye;
        float depth = Vector3.Dot(offset, _forward);
        if (depth < -radius || depth - radius > _far)
            return false;
        return MathF.Abs(Vector3.Dot(offset, _right)) - depth * _tanX <= radius * _slackX
            && MathF.Abs(Vector3.Dot(offset, _up)) - depth * _tanY <= radius * _slackY;
    }
}
