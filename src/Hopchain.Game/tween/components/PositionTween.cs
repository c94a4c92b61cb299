using System.Numerics;

namespace Tween;

/// <summary>Moves its own object relative to its parent.</summary>
public class PositionTween : Vector3Tween
{
    protected override void OnSetValue(Vector3 _val) => Owner.LocalPosition = _val;

    protected override void OnMoveValue(Vector3 _curr, Vector3 _target, float _nTime) => Owner.LocalPosition = Between(_curr, _target, _nTime);
}
