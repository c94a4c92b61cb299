namespace Hopchain.Engine;

/// <summary>
/// A digital or stick direction made into an axis that eases toward where the player points, at a fixed rate
/// in seconds rather than per frame. Each frame it reports its mean value over that frame, which is exact for
/// a linear ramp: a key held for a second moves a head the same distance at 20 frames a second as at 144.
/// </summary>
internal sealed class EasedAxis(float secondsToFull)
{
    private readonly float _rate = 1f / secondsToFull;

    /// <summary>Where the axis stands at the end of the last frame.</summary>
    public float Value { get; private set; }

    /// <summary>Moves toward <paramref name="target"/> for <paramref name="seconds"/> and returns the mean over that time.</summary>
    public float Advance(float target, float seconds)
    {
        float start = Value;
        if (seconds <= 0f) return start;
        float gap = target - start;
        float reach = _rate * seconds;
        if (MathF.Abs(gap) <= reach)
        {
            // Arrives part way through: a ramp, then the target held for the rest of the frame.
            float ramp = MathF.Abs(gap) / _rate;
            Value = target;
            return ((start + target) * 0.5f * ramp + target * (seconds - ramp)) / seconds;
        }
        Value = start + MathF.Sign(gap) * reach;
        return (start + Value) * 0.5f;
    }

    public void Reset() => Value = 0f;
}
