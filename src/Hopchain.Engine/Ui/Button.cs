namespace Hopchain.Engine;

/// <summary>Runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Told each time it is clicked.</summary>
    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>Tells <see cref="OnClick"/>, when it is live and interactable.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsLive || !IsInteractable) return;
        Engine.Ui.TellPressed(this);
        OnClick.Invoke();
    }
}
