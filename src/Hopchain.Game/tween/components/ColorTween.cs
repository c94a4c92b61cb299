using Hopchain.Engine;

namespace Tween;

/// <summary>
/// Colour keys for an image, a sprite or a text of its own object. Unlike the number and vector tweens it can
/// wait for a control to start it: with <see cref="runOnEnable"/> clear it stays idle until <see cref="StartTween"/>.
/// </summary>
public abstract class ColorTween : KeyframeTween<ColorKeyframe, Color>
{
    public bool runOnEnable = true;

    protected override void OnEnable()
    {
        if (runOnEnable) Init();
    }

    public void StartTween() => Init();

    public void StopTween() => Dispose();

    protected static Color Between(Color _curr, Color _target, float _nTime)
    {
        float t = Clamp01(_nTime);
        return new Color(Blend(_curr.R, _target.R, t), Blend(_curr.G, _target.G, t), Blend(_curr.B, _target.B, t), Blend(_curr.A, _target.A, t));
    }
}
