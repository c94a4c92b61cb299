using Hopchain.Engine;

namespace Tween;

/// <summary>Drives the fill amount of the interface image on its own object. The image is looked up at each start.</summary>
public class ImageFillTween : FloatTween
{
    private Image? m_Image;

    protected override void Init()
    {
        m_Image = GetComponent<Image>();
        base.Init();
    }

    protected override void OnSetValue(float _val)
    {
        if (m_Image is not null) m_Image.FillAmount = _val;
    }

    protected override void OnMoveValue(float _curr, float _target, float _nTime)
    {
        if (m_Image is not null) m_Image.FillAmount = Between(_curr, _target, _nTime);
    }
}
