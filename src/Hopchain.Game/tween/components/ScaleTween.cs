/*
 * Writes the vectors its inherited keyframe player hands out to the object's local scale.
 */
using System.Numerics;

namespace Tween;

/// <summary>Scales its own object.</summary>
public class ScaleTween : Vector3Tween
{
    protected override void OnSetValue(Vector3 _val) => Owner.LocalScale = _val;

    /// <summary>
    /// Between clamps progress, so a last-frame 1.05 still gives exactly _target.
    /// </summary>
    protected override void OnMoveValue(Vector3 _curr, Vector3 _target, float _nTime) => Owner.LocalScale = Between(_curr, _target, _nTime);
}
