using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A gentle endless swell while its object is shown, the casual-game cue for "press me". Unlike the looping
/// scale animation it stops its tween when hidden, so pages shown level after level never stack tweens.
/// </summary>
public class Pulse : Component
{
    public Vector3 scaleTo = new(1.06f, 1.06f, 1f);
    public float duration = 0.55f;
    public float delay;

    private Tween? m_Tween;
    private Vector3 m_Rest = Vector3.One;

    protected override void OnEnable()
    {
        m_Rest = Owner.LocalScale;
        m_Tween = Engine.Tweens.Scale(Owner, scaleTo, duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay);
    }

    protected override void OnDisable()
    {
        m_Tween?.Kill();
        m_Tween = null;
        Owner.LocalScale = m_Rest;
    }
}
