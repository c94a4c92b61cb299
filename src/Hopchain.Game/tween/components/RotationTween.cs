using System.Numerics;
using Hopchain.Engine;

namespace Tween;

/// <summary>
/// Turns its own object relative to its parent. The keys are Euler angles blended as plain numbers, not
/// rotations: (0, 0, 0) to (0, 360, 0) is one whole turn, and 350 to 10 degrees goes the long way.
/// </summary>
public class RotationTween : Vector3Tween
{
    protected override void OnSetValue(Vector3 _val) => Owner.LocalRotation = Euler.FromDegrees(_val);

    protected override void OnMoveValue(Vector3 _curr, Vector3 _target, float _nTime) =>
        Owner.LocalRotation = Euler.FromDegrees(Between(_curr, _target, _nTime));
}
