using Hopchain.Engine;

namespace Hopchain.TestScene.Components;

/// <summary>
/// A button's click: <see cref="Button.OnClick"/> calls its listeners when the pointer is pressed and
/// released over the button. This one counts the clicks into the button's label, so a click is visible.
/// </summary>
internal sealed class ClickCounter : Component
{
    private int _clicks;

    public Text? Label { get; set; }

    protected override void Start()
    {
        if (GetComponent<Button>() is Button button)
            button.OnClick.AddListener(Clicked);
    }

    private void Clicked()
    {
        _clicks++;
        if (Label is not null)
            Label.Content = "PLAYED " + _clicks;
    }
}
