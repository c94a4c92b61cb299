namespace Hopchain.Engine;

/// <summary>What a button or toggle looks like right now; the host picks the tint from it.</summary>
public enum ButtonVisualState
{
    /// <summary>Not hovered or pressed.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Hover,
    /// <summary>Pressed with the pointer still over it.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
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

    /// <summary>
    /// Its own flag for taking clicks; a canvas group above it may still forbid them (<see
    /// cref="IsInteractable"/>).
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The tint while nothing happens to it.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>The tint while the pointer is over it.</summary>
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>The tint while it is pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>The tint while it cannot be used.</summary>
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

    /// <summary>How it looks now, from interactability, hover and press.</summary>
    public ButtonVisualState State =>
        !IsInteractable ? ButtonVisualState.Disabled
        : _pressed && _hovered ? ButtonVisualState.Pressed
        : _hovered || KeyFocused ? ButtonVisualState.Hover
        : ButtonVisualState.Normal;

    /// <summary>The tint of <see cref="State"/>.</summary>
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

    /// <summary>Notes the hover, for the tint.</summary>
    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    /// <summary>Ends the hover, for the tint.</summary>
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;

    /// <summary>Notes the press, for the tint.</summary>
    public virtual void OnPointerDown(PointerEventData e) => _pressed = true;

    /// <summary>Ends the press, for the tint.</summary>
    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    /// <summary>Shows the tint of its state as it comes back.</summary>
    protected internal override void OnEnable() => Tint();

    /// <summary>Takes its tint off and forgets hover and press, so it comes back unpressed.</summary>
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
