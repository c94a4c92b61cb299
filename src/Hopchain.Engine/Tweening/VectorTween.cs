/*
 * Blends one vector property of a scene object from a start to an end. ReadOrigin samples the
 * property, ResolveEnds turns that sample and the requested value into both ends, and Apply writes
 * the blend, so each step relies on the fields the one before it filled. TweenSystem keeps let-go
 * instances once they end and hands them out again through Reuse.
 */
using System.Numerics;

namespace Hopchain.Engine;

internal enum VectorProperty { Position, LocalPosition, LocalScale }

/// <summary>Moves a scene object's world or local position, or its local scale, in a straight line.</summary>
internal sealed class VectorTween : Tween
{
    private SceneObject _target;
    private VectorProperty _property;
    private Vector3 _to;
    private Vector3 _givenStart;
    private Vector3 _origin;
    private Vector3 _start;
    private Vector3 _end;

    internal VectorTween(SceneObject target, VectorProperty property, Vector3 to, float duration) : base(duration)
    {
        // May be null: TweenSystem.Reserve makes spares without a target, and Reuse sets one
        // before the tween is listed.
        _target = target;
        _property = property;
        _to = to;
    }

    /// <summary>An ended let-go tween made new, as the constructor would make it.</summary>
    internal VectorTween Reuse(SceneObject target, VectorProperty property, Vector3 to, float duration)
    {
        Renew(duration);
        _target = target;
        _property = property;
        _to = to;
        // Clears the last run's values so none carries over into the new tween.
        _givenStart = _origin = _start = _end = default;
        return this;
    }

    internal override bool Targets(object target) => ReferenceEquals(target, _target);

    private protected override bool IsTargetAlive => _target.IsAlive();

    private protected override bool StoreGivenStart(Vector3 start)
    {
        _givenStart = start;
        return true;
    }

    private protected override void ReadOrigin() => _origin = _property switch
    {
        VectorProperty.Position => _target.Position,
        VectorProperty.LocalPosition => _target.LocalPosition,
        _ => _target.LocalScale,
    };

    /// <summary>
    /// When relative, _to is a change: origin 1 and _to 2 give 3, otherwise 2.
    /// </summary>
    private protected override void ResolveEnds() =>
        (_start, _end) = PickEnds(_origin, Relative ? _origin + _to : _to, _givenStart);

    /// <summary>
    /// Progress is not clamped here: from 0 to 10, 1.1 writes 11.
    /// </summary>
    private protected override void Apply(float progress)
    {
        // The weighted form lands on exactly the end value at 1 (start + change × 1 need not).
        Vector3 value = progress == 1f ? _end : _start * (1f - progress) + _end * progress;
        switch (_property)
        {
            case VectorProperty.Position: _target.Position = value; break;
            case VectorProperty.LocalPosition: _target.LocalPosition = value; break;
            default: _target.LocalScale = value; break;
        }
    }

    public override string ToString() => _property switch
    {
        VectorProperty.Position => $"Move '{_target.Name}'",
        VectorProperty.LocalPosition => $"MoveLocal '{_target.Name}'",
        _ => $"Scale '{_target.Name}'",
    };
}
