using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Turns a scene object's world or local rotation the short way round: the turn from start to end is
/// taken as one rotation about a fixed axis, at most half a turn, so 350° to 10° passes through 0°.
/// Overshooting easings and incremental cycles simply turn further about that axis.
/// </summary>
internal sealed class RotationTween : Tween
{
    // A turn whose quaternion W is below this is within about 0.01° of half a turn.
    private const float HalfTurnTolerance = 1e-4f;

    private SceneObject _target;
    private bool _local;
    private Quaternion _to;
    private Quaternion _givenStart;
    private Quaternion _origin;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _axis = Vector3.UnitY;
    private float _angle;

    internal RotationTween(SceneObject target, bool local, Vector3 eulerDegrees, float duration) : base(duration)
    {
        _target = target;
        _local = local;
        _to = Euler.FromDegrees(eulerDegrees);
    }

    /// <summary>An ended let-go tween made new, as the constructor would make it.</summary>
    internal RotationTween Reuse(SceneObject target, bool local, Vector3 eulerDegrees, float duration)
    {
        Renew(duration);
        _target = target;
        _local = local;
        _to = Euler.FromDegrees(eulerDegrees);
        _givenStart = _origin = _start = _end = default;
        _axis = Vector3.UnitY;
        _angle = 0f;
        return this;
    }

    internal override bool Targets(object target) => ReferenceEquals(target, _target);

    private protected override bool IsTargetAlive => _target.IsAlive();

    private protected override bool StoreGivenStart(Vector3 eulerDegrees)
    {
        _givenStart = Euler.FromDegrees(eulerDegrees);
        return true;
    }

    private protected override void ReadOrigin() => _origin = _local ? _target.LocalRotation : _target.Rotation;

    private protected override void ResolveEnds()
    {
        (_start, _end) = PickEnds(_origin, Relative ? Quaternion.Normalize(_to * _origin) : _to, _givenStart);

        Quaternion delta = Quaternion.Normalize(_end * Quaternion.Inverse(_start));
        if (delta.W < 0f) delta = -delta; // q and -q are the same turn; this one is the shorter arc
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        if (delta.W < HalfTurnTolerance && DominantComponent(axis) < 0f)
        {
            // Exactly half a turn has no shorter way: turn positively about the main axis, so that
            // (0, 0, 0) to (0, 0, 180) passes (0, 0, 90) however float rounding fell.
            delta = -delta;
            axis = -axis;
        }
        float sinHalf = axis.Length();
        _angle = 2f * MathF.Atan2(sinHalf, delta.W);
        _axis = sinHalf > 1e-7f ? axis / sinHalf : Vector3.UnitY;
    }

    private protected override void Apply(float progress)
    {
        Quaternion value = progress switch
        {
            0f => _start,
            1f => _end,
            _ => Quaternion.CreateFromAxisAngle(_axis, _angle * progress) * _start,
        };
        if (_local) _target.LocalRotation = value;
        else _target.Rotation = value;
    }

    private static float DominantComponent(Vector3 v)
    {
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y), az = MathF.Abs(v.Z);
        if (ax >= ay && ax >= az) return v.X;
        return ay >= az ? v.Y : v.Z;
    }

    public override string ToString() => $"{(_local ? "RotateLocal" : "Rotate")} '{_target.Name}'";
}
