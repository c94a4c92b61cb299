namespace Tween;

/// <summary>Number keys for something of its own object, played from every enable until it is disabled.</summary>
public abstract class FloatTween : KeyframeTween<FloatKeyframe, float>
{
    protected static float Between(float _curr, float _target, float _nTime) => Blend(_curr, _target, Clamp01(_nTime));
}
