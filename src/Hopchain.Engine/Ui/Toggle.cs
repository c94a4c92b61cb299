namespace Hopchain.Engine;

/// <summary>
/// An on/off switch: a click flips it. Changing <see cref="IsOn"/> tells <see cref="OnValueChanged"/>;
/// <see cref="SetIsOnWithoutNotify"/> does not. The optional <see cref="Graphic"/> (a check mark) is shown
/// only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Image? _graphic;

    public ToggleEvent OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public Image? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsLive || !IsInteractable) return;
        Engine.Ui.TellPressed(this);
        IsOn = !IsOn;
    }

    private void ShowGraphic()
    {
        if (_graphic.IsAlive()) _graphic.Enabled = _isOn;
    }
}
