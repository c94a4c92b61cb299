/*
 * Drives one float in a mode fixed at construction: an IAlphaTarget, or a getter and setter pair.
 * ReadOrigin samples the current value, ResolveEnds derives start and end from it, and Apply
 * writes the blend, so they depend on that order.
 */
namespace Hopchain.Engine;

/// <summary>Tweens one number: an image's alpha, or any value reached through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly IAlphaTarget? _alphaTarget;
    private readonly Func<float>? _getter;
    private readonly Action<float>? _setter;
    private readonly float _to;
    private float _givenStart;
    private float _origin;
    private float _start;
    private float _end;

    internal FloatTween(IAlphaTarget target, float toAlpha, float duration) : base(duration)
    {
        _alphaTarget = target;
        _to = toAlpha;
    }

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    /// <summary>
    /// A getter and setter tween holds no target object, so it matches nothing.
    /// </summary>
    internal override bool Targets(object target) => _alphaTarget is not null && ReferenceEquals(target, _alphaTarget);

    private protected override bool IsTargetAlive => _alphaTarget is null || _alphaTarget.IsAliveTarget;

    private protected override bool StoreGivenStart(float start)
    {
        _givenStart = start;
        return true;
    }

    private protected override void ReadOrigin() => _origin = _alphaTarget is not null ? _alphaTarget.Alpha : _getter!();

    /// <summary>
    /// From an origin of 0.25 with _to at 0.5, a relative tween offers 0.75 as its end, otherwise
    /// 0.5.
    /// </summary>
    private protected override void ResolveEnds() =>
        (_start, _end) = PickEnds(_origin, Relative ? _origin + _to : _to, _givenStart);

    private protected override void Apply(float progress)
    {
        // Progress 1 writes _end exactly, without rounding. Nothing is clamped: from 0 to 10,
        // progress 1.5 gives 15.
        float value = progress == 1f ? _end : _start * (1f - progress) + _end * progress;
        if (_alphaTarget is not null) _alphaTarget.Alpha = value;
        else _setter!(value);
    }

    public override string ToString() => _alphaTarget is not null ? $"Fade {_alphaTarget}" : "To (float)";
}
