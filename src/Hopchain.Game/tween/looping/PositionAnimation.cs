using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Moves its object to a local point and loops, starting each time it is enabled. Left disabled in a
/// template, it waits for another piece (a jump pad) to switch it on. It never holds or stops its tween.
/// </summary>
public class PositionAnimation : Component
{
    public bool addToCurrentPosition;
    public Vector3 moveTo;
    public float duration;
    public float delay;
    public int loops = -1;
    public Ease ease;
    public LoopType loopType;
    public bool reset;

    /// <summary>The local position captured at the last enable.</summary>
    public Vector3 startPosition;

    protected override void OnEnable()
    {
        startPosition = Owner.LocalPosition;
        // Written back into moveTo on purpose: each later enable offsets from the already moved target.
        if (addToCurrentPosition) moveTo += Owner.LocalPosition;
        Engine.Tweens.MoveLocal(Owner, moveTo, duration)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delay)
            .LetGo();
    }

    protected override void OnDisable()
    {
        if (reset) Owner.LocalPosition = startPosition;
    }
}
