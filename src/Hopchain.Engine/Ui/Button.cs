namespace Hopchain.Engine;

/// <summary>Runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsLive || !IsInteractable) return;
        Engine.Ui.TellPressed(this);
        OnClick.Invoke();
    }
}
