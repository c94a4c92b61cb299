using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Turns its object to given Euler angles and loops, once, at its scene start. Left disabled in a template
/// (a flag), its scene start comes when it is first enabled; later enables start nothing more.
/// </summary>
public class RotationAnimation : Component
{
    public Vector3 rotateTo;
    public float duration;
    public float delay;

    /// <summary>Passed to the tweening library as is: 0 plays once, -1 loops without end.</summary>
    public int loopsCount;

    public Ease ease;
    public LoopType loopType;

    protected override void Start()
    {
        Engine.Tweens.Rotate(Owner, rotateTo, duration)
            .SetEase(ease)
            .SetLoops(loopsCount, loopType)
            .SetDelay(delay)
            .LetGo();
    }
}
