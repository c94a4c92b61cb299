using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// One animator state as data: how long one play lasts and what it does to the page while it plays —
/// the alpha of the <see cref="CanvasGroup"/> and a slide of the <see cref="UiRect"/> (in canvas units, y
/// down), each blended from the "from" to the "to" value over the duration and then held.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>
    /// A state named <paramref name="name"/> that plays for <paramref name="duration"/> seconds and changes nothing
    /// until Fade or Slide says what.
    /// </summary>
    public AnimatorState(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    /// <summary>What the animator reports as the current state's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one full play; 0 plays at once.</summary>
    public float Duration { get; set; }

    /// <summary>Whether the state drives the canvas group's alpha.</summary>
    public bool AnimatesAlpha { get; set; }

    /// <summary>The page's alpha as the state begins, when it fades.</summary>
    public float AlphaFrom { get; set; } = 1f;

    /// <summary>The page's alpha once it has played, when it fades.</summary>
    public float AlphaTo { get; set; } = 1f;

    /// <summary>Whether the state drives the slide offset.</summary>
    public bool AnimatesOffset { get; set; }

    /// <summary>The page's offset as the state begins, when it slides.</summary>
    public Vector2 OffsetFrom { get; set; }

    /// <summary>The page's offset once it has played, when it slides.</summary>
    public Vector2 OffsetTo { get; set; }

    /// <summary>How the blend runs from the "from" to the "to" values.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>While this state plays, the page takes the pointer only when this is set (hidden pages let clicks through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Makes the state fade the page's alpha from <paramref name="from"/> to <paramref name="to"/>; returns itself,
    /// to chain.
    /// </summary>
    public AnimatorState Fade(float from, float to)
    {
        AnimatesAlpha = true;
        AlphaFrom = from;
        AlphaTo = to;
        return this;
    }

    /// <summary>
    /// Makes the state slide the page from <paramref name="from"/> to <paramref name="to"/>; returns itself, to
    /// chain.
    /// </summary>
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
    /// <summary>
    /// A graph that plays <paramref name="onState"/> while <paramref name="parameter"/> is true and <paramref
    /// name="offState"/> while it is false.
    /// </summary>
    public AnimatorController(string parameter, AnimatorState onState, AnimatorState offState)
    {
        Parameter = parameter;
        OnState = onState;
        OffState = offState;
    }

    /// <summary>Name of the bool parameter that switches the states.</summary>
    public string Parameter { get; }

    /// <summary>The state played while the parameter is true.</summary>
    public AnimatorState OnState { get; }

    /// <summary>The state played while the parameter is false.</summary>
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

    /// <summary>Whether the state is <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;
}
