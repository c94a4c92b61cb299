namespace Tween;

/// <summary>One key of a <see cref="Tweener{T}"/>: a value and where it sits in the run, as a fraction of the duration.</summary>
public class Keyframe<T>
{
    public T value;

    /// <summary>Expected in 0..1 but not held there: a key beyond the ends just makes its segments longer.</summary>
    public float nTime;

    public Keyframe(T _val, float _n)
    {
        value = _val;
        nTime = _n;
    }
}
