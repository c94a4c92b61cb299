namespace Hopchain.Engine;

/// <summary>What a button or toggle looks like right now; the host picks the tint from it.</summary>
public enum ButtonVisualState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// The shared part of buttons and toggles: the interactable flag, the hover and press state the pointer
/// gives it, and the state tint drawn over its target image (the <see cref="Image"/> on the same object
/// unless another is assigned).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Image? _targetGraphic;
    private bool _targetAssigned;
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image the state tint applies to.</summary>
    public Image? TargetGraphic
    {
        get => _targetAssigned ? _targetGraphic : GetComponent<Image>();
        set
        {
            if (IsLive) Untint();
            _targetGraphic = value;
            _targetAssigned = true;
            if (IsLive) Tint();
        }
    }

    /// <summary>Whether clicks count: its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable => Interactable && GroupsAllowInteraction;

    public ButtonVisualState State =>
        !IsInteractable ? ButtonVisualState.Disabled
        : _pressed && _hovered ? ButtonVisualState.Pressed
        : _hovered || KeyFocused ? ButtonVisualState.Hover
        : ButtonVisualState.Normal;

    public Color CurrentTint => State switch
    {
        ButtonVisualState.Hover => HoverColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Whether the keys' focus is on it (<see cref="UiSystem.Focused"/>); it then looks hovered.</summary>
    public bool KeyFocused { get; internal set; }

    /// <summary>Kept up to date by the interface system's layout pass.</summary>
    internal bool GroupsAllowInteraction { get; set; } = true;

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData e) => _pressed = true;

    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    protected internal override void OnEnable() => Tint();

    protected internal override void OnDisable()
    {
        Untint();
        _hovered = false;
        _pressed = false;
        KeyFocused = false;
    }

    private void Tint()
    {
        var target = TargetGraphic;
        if (target is not null) target.TintedBy = this;
    }

    private void Untint()
    {
        var target = TargetGraphic;
        if (target is not null && target.TintedBy == this) target.TintedBy = null;
    }
}
