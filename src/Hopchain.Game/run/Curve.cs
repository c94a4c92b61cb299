using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A Bézier path through scene objects. The points are read live at every sample, so a level designer can
/// move a marker and the path follows without any rebuild.
/// </summary>
public class Curve : Component
{
    public CurveType curveType;
    public SceneObject? pointA;
    public SceneObject? pointB;
    public SceneObject? controlleA;
    public SceneObject? controlleB;

    public Vector3 GetPointAt(float _time)
    {
        float t = Math.Clamp(_time, 0f, 1f);
        Vector3 a = PositionOf(pointA);
        Vector3 b = PositionOf(pointB);
        Vector3 c1 = PositionOf(controlleA);
        return curveType == CurveType.Triangle
            ? TriangleLerp(a, c1, b, t)
            : CubicLerp(a, c1, PositionOf(controlleB), b, t);
    }

    /// <summary>Quadratic Bézier by repeated linear interpolation (de Casteljau).</summary>
    public static Vector3 TriangleLerp(Vector3 a, Vector3 control, Vector3 b, float t) =>
        Lerp(Lerp(a, control, t), Lerp(control, b, t), t);

    /// <summary>Cubic Bézier by repeated linear interpolation (de Casteljau).</summary>
    public static Vector3 CubicLerp(Vector3 a, Vector3 controlA, Vector3 controlB, Vector3 b, float t)
    {
        Vector3 ab = Lerp(a, controlA, t);
        Vector3 mid = Lerp(controlA, controlB, t);
        Vector3 cb = Lerp(controlB, b, t);
        return Lerp(Lerp(ab, mid, t), Lerp(mid, cb, t), t);
    }

    private static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    // A marker left unset reads as the origin: a badly authored path bends oddly instead of stopping the frame.
    private static Vector3 PositionOf(SceneObject? point) => point.IsAlive() ? point.Position : Vector3.Zero;
}
