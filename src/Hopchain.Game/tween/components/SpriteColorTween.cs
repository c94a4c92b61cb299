using Hopchain.Engine;

namespace Tween;

/// <summary>Colours the world sprite on its own object. The sprite is looked up at each start.</summary>
public class SpriteColorTween : ColorTween
{
    private SpriteRenderer? m_Sprite;

    protected override void Init()
    {
        m_Sprite = GetComponent<SpriteRenderer>();
        base.Init();
    }

    protected override void OnSetValue(Color _val)
    {
        if (m_Sprite is not null) m_Sprite.Color = _val;
    }

    protected override void OnMoveValue(Color _curr, Color _target, float _nTime)
    {
        if (m_Sprite is not null) m_Sprite.Color = Between(_curr, _target, _nTime);
    }
}
