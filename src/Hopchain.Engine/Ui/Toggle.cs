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

    /// <summary>Told the new state whenever <see cref="IsOn"/> changes.</summary>
    public ToggleEvent OnValueChanged { get; } = new();

    /// <summary>On or off; a change tells <see cref="OnValueChanged"/>.</summary>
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

    /// <summary>The picture (a check mark) shown only while it is on.</summary>
    public Image? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>
    /// Sets the state without telling <see cref="OnValueChanged"/>, as loading saved settings does.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    /// <summary>Flips the state, when it is live and interactable.</summary>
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
