using Hopchain.Engine;

namespace Tween;

/// <summary>Colours the plain interface text on its own object (not a world label). The text is looked up at each start.</summary>
public class TextColorTween : ColorTween
{
    private Text? m_Text;

    protected override void Init()
    {
        m_Text = GetComponent<Text>();
        base.Init();
    }

    protected override void OnSetValue(Color _val)
    {
        if (m_Text is not null) m_Text.Color = _val;
    }

    protected override void OnMoveValue(Color _curr, Color _target, float _nTime)
    {
        if (m_Text is not null) m_Text.Color = Between(_curr, _target, _nTime);
    }
}
