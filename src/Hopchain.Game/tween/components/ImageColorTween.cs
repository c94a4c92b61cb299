using Hopchain.Engine;

namespace Tween;

/// <summary>Colours the interface image on its own object. The image is looked up at each start.</summary>
public class ImageColorTween : ColorTween
{
    private Image? m_Image;

    protected override void Init()
    {
        m_Image = GetComponent<Image>();
        base.Init();
    }

    // Without an image on the object nothing is shown and nothing is reported.
    protected override void OnSetValue(Color _val)
    {
        if (m_Image is not null) m_Image.Color = _val;
    }

    protected override void OnMoveValue(Color _curr, Color _target, float _nTime)
    {
        if (m_Image is not null) m_Image.Color = Between(_curr, _target, _nTime);
    }
}
