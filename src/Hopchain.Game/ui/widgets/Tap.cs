using Hopchain.Engine;

/// <summary>One tab of a <see cref="TapGroup"/>: a click selects it, the pointer leaving it repaints the others.</summary>
public class Tap : Component, IPointerClickHandler, IPointerExitHandler
{
    public TapGroup? tapGroup;
    public Image? backGround;

    protected override void Start()
    {
        tapGroup = TapGroup.instance;
        backGround = GetComponent<Image>();
    }

    // A tab that found no group when it started stays inert.
    public void OnPointerClick(PointerEventData e)
    {
        if (tapGroup is not null) tapGroup.Click(this);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (tapGroup is not null) tapGroup.ResetButtons();
    }
}
