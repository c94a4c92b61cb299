using System.Numerics;
using Hopchain.Engine;

namespace Tween;

/// <summary>What a tween component needs of an authored key, whatever its value type.</summary>
public interface IKeyframeRecord<T>
{
    T Value { get; }

    float NormalizedTime { get; }
}

/// <summary>An authored key of a colour tween component.</summary>
[Serializable]
public class ColorKeyframe : IKeyframeRecord<Color>
{
    public Color value;
    public float nTime;

    Color IKeyframeRecord<Color>.Value => value;
    float IKeyframeRecord<Color>.NormalizedTime => nTime;
}

/// <summary>An authored key of a number tween component.</summary>
[Serializable]
public class FloatKeyframe : IKeyframeRecord<float>
{
    public float value;
    public float nTime;

    float IKeyframeRecord<float>.Value => value;
    float IKeyframeRecord<float>.NormalizedTime => nTime;
}

/// <summary>An authored key of a position, rotation or scale tween component.</summary>
[Serializable]
public class Vec3Keyframe : IKeyframeRecord<Vector3>
{
    public Vector3 value;
    public float nTime;

    Vector3 IKeyframeRecord<Vector3>.Value => value;
    float IKeyframeRecord<Vector3>.NormalizedTime => nTime;
}
