using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A fold-out row of switches behind one main button. Pressing the main button spreads the items out a fixed
/// step apart while they fade in and gives the button a half turn; pressing it again draws them back onto it
/// while they fade out. No tween of an earlier press is stopped, so a quick second press runs beside the first.
/// The first item flips the sound flag.
/// </summary>
public class SettingsMenu : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static SettingsMenu? instance { get => GameState.Current.SettingsMenu; set => GameState.Current.SettingsMenu = value; }
    /// <summary>Canvas units (y up) from one item's open position to the next, in the menu's own frame.</summary>
    public Vector2 spacing;
    public bool enableRotation;
    public float rotationDuration;
    public Ease rotationEase;
    public float expandDuration;
    public float collapseDuration;
    public Ease expandEase;
    public Ease collapseEase;
    public float expandFadeDuration;
    public float collapseFadeDuration;

    private Button? mainButton;
    private SettingsMenuItem?[] menuItems = Array.Empty<SettingsMenuItem?>();
    private bool mute;
    private bool isExpanded;
    private Vector2 mainButtonPosition;
    private int itemsCount;

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    public bool IsExpanded => isExpanded;

    public Button? MainButton => mainButton;

    public IReadOnlyList<SettingsMenuItem?> MenuItems => menuItems;

    protected override void Start()
    {
        if (!instance.IsAlive()) instance = this;

        itemsCount = Owner.ChildCount - 1;
        // A menu object with no child at all has no main button either: it builds nothing.
        if (itemsCount < 0) { itemsCount = 0; return; }

        menuItems = new SettingsMenuItem?[itemsCount];
        for (int i = 0; i < itemsCount; i++) menuItems[i] = Owner.GetChild(i + 1).GetComponent<SettingsMenuItem>();

        var main = Owner.GetChild(0);
        mainButton = main.GetComponent<Button>();
        mainButton?.OnClick.AddListener(ToggleMenu);
        // Last among its siblings, so it is drawn above the items gathered under it.
        main.SetAsLastSibling();

        // In the menu's own frame, not the canvas's: a resized window moves the menu, and the items must
        // still unfold from wherever the gear now is.
        var at = main.LocalPosition;
        mainButtonPosition = new Vector2(at.X, at.Y);
        ResetPositions();
    }

    protected override void OnDestroy() => mainButton?.OnClick.RemoveListener(ToggleMenu);

    public void ToggleMenu()
    {
        isExpanded = !isExpanded;
        if (isExpanded)
        {
            for (int i = 0; i < itemsCount; i++)
            {
                var item = menuItems[i];
                if (item is null) continue;
                var open = new Vector3(mainButtonPosition.X + (i + 1) * spacing.X, mainButtonPosition.Y + (i + 1) * spacing.Y, 0f);
                Engine.Tweens.MoveLocal(item.trans!, open, expandDuration).SetEase(expandEase);
                if (item.img is not null) Engine.Tweens.Fade(item.img, 1f, expandFadeDuration).From(0f);
            }
        }
        else
        {
            for (int i = 0; i < itemsCount; i++)
            {
                var item = menuItems[i];
                if (item is null) continue;
                Engine.Tweens.MoveLocal(item.trans!, new Vector3(mainButtonPosition.X, mainButtonPosition.Y, 0f), collapseDuration).SetEase(collapseEase);
                if (item.img is not null) Engine.Tweens.Fade(item.img, 0f, collapseFadeDuration);
            }
        }

        // The same turn either way: the button snaps to 0 degrees and turns to 180.
        if (enableRotation && mainButton is not null)
            Engine.Tweens.Rotate(mainButton.Owner, new Vector3(0f, 0f, 180f), rotationDuration).From(Vector3.Zero).SetEase(rotationEase);
    }

    public void ResetPositions()
    {
        for (int i = 0; i < itemsCount; i++)
        {
            var item = menuItems[i];
            if (item?.trans is not null) item.trans.LocalPosition = new Vector3(mainButtonPosition.X, mainButtonPosition.Y, 0f);
        }
    }

    public void OnItemClick(int index)
    {
        switch (index)
        {
            case 0:
                SetSound();
                break;
            case 1:
                SetVibration();
                break;
        }
    }

    public void SetSound() => mute = !mute;

    /// <summary>Nothing here: the game's settings hear the vibration item's press and switch the camera shake.</summary>
    public void SetVibration() { }
}
