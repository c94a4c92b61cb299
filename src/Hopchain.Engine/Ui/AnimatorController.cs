using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// One animator state as data: how long one play lasts and what it does to the page while it plays —
/// the alpha of the <see cref="CanvasGroup"/> and a slide of the <see cref="UiRect"/> (in canvas units, y
/// down), each blended from the "from" to the "to" value over the duration and then held.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds of one full play; 0 plays at once.</summary>
    public float Duration { get; set; }

    /// <summary>Whether the state drives the canvas group's alpha.</summary>
    public bool AnimatesAlpha { get; set; }

    public float AlphaFrom { get; set; } = 1f;

    public float AlphaTo { get; set; } = 1f;

    /// <summary>Whether the state drives the slide offset.</summary>
    public bool AnimatesOffset { get; set; }

    public Vector2 OffsetFrom { get; set; }

    public Vector2 OffsetTo { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>While this state plays, the page takes the pointer only when this is set (hidden pages let clicks through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public AnimatorState Fade(float from, float to)
    {
        AnimatesAlpha = true;
        AlphaFrom = from;
        AlphaTo = to;
        return this;
    }

    public AnimatorState Slide(Vector2 from, Vector2 to)
    {
        AnimatesOffset = true;
        OffsetFrom = from;
        OffsetTo = to;
        return this;
    }
}

/// <summary>
/// A two-state animator graph switched by one bool parameter: true plays <see cref="OnState"/>, false plays
/// <see cref="OffState"/>. Shared by reference between animators; never changed at run time.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string parameter, AnimatorState onState, AnimatorState offState)
    {
        Parameter = parameter;
        OnState = onState;
        OffState = offState;
    }

    /// <summary>Name of the bool parameter that switches the states.</summary>
    public string Parameter { get; }

    public AnimatorState OnState { get; }

    public AnimatorState OffState { get; }

    internal AnimatorState StateFor(bool value) => value ? OnState : OffState;
}

/// <summary>A snapshot of an animator layer's current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>Empty when the animator has no controller.</summary>
    public string Name { get; }

    /// <summary>0 when the state was entered, 1 after one full play, and growing past 1 while it is held.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one full play.</summary>
    public float Length { get; }

    public bool IsName(string name) => Name == name;
}
