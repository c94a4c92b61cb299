using Hopchain.Engine;

/// <summary>
/// One switch of a <see cref="SettingsMenu"/>: each press reports its place to the menu and swaps its picture.
/// The first press of any item shows its <see cref="off"/> picture.
/// </summary>
public class SettingsMenuItem : Component
{
    public Image? img;
    public SceneObject? trans;
    public Sprite? on;
    public Sprite? off;
    private bool isOn;
    public SettingsMenu? settingsMenu;
    public Button? button;
    public int index;

    public bool IsOn => isOn;

    protected override void Awake()
    {
        img = GetComponent<Image>();
        trans = Owner;
        settingsMenu = Owner.Parent?.GetComponent<SettingsMenu>();
        button = GetComponent<Button>();
        // Taken before the menu moves its main button to the end of the list, so the first item is 0.
        index = Owner.GetSiblingIndex() - 1;
        button?.OnClick.AddListener(OnItemClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnItemClick);

    private void OnItemClick()
    {
        settingsMenu?.OnItemClick(index);
        if (isOn)
        {
            if (img is not null) img.Sprite = on;
            isOn = false;
        }
        else
        {
            if (img is not null) img.Sprite = off;
            isOn = true;
        }
    }
}
