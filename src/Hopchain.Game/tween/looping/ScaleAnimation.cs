using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Scales its object and loops, starting each time it is enabled: a count gate switches it on when the
/// snake passes. It never holds or stops its tween.
/// </summary>
public class ScaleAnimation : Component
{
    public Vector3 scaleTo;
    public float duration;
    public float delay;
    public int loops = -1;
    public Ease ease;
    public LoopType loopType;
    public bool reset;

    /// <summary>The local scale captured at the last enable.</summary>
    public Vector3 startScale;

    protected override void OnEnable()
    {
        startScale = Owner.LocalScale;
        Engine.Tweens.Scale(Owner, scaleTo, duration)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delay)
            .LetGo();
    }

    protected override void OnDisable()
    {
        if (reset) Owner.LocalScale = startScale;
    }
}
