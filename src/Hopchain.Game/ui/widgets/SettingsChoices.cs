using Hopchain.Engine;
using TarnCore.Audio;

/// <summary>
/// Remembers the player's settings-menu choices across launches and makes them count: the sound item
/// mutes the audio controller, the vibration item switches the camera shake. The menu itself always starts
/// with sound and vibration on, so at start the remembered "off" items are pressed once, exactly as the
/// player pressed them, and pictures and flags agree with what was chosen.
/// </summary>
public class SettingsChoices : Component
{
    /// <summary>1 while sound plays, 0 once the player muted it.</summary>
    public const string SoundKey = "sound";

    /// <summary>1 while the camera shakes on hits, 0 once the player switched it off.</summary>
    public const string VibrationKey = "vibration";

    public const int SoundItem = 0;
    public const int VibrationItem = 1;

    public SettingsMenu? menu;

    private bool m_Restoring;

    public static bool SoundOn(SettingsStore settings) => settings.GetInt(SoundKey, 1) != 0;

    public static bool VibrationOn(SettingsStore settings) => settings.GetInt(VibrationKey, 1) != 0;

    protected override void Start()
    {
        if (menu is null) return;
        Listen(SoundItem, OnSoundPressed);
        Listen(VibrationItem, OnVibrationPressed);

        m_Restoring = true;
        if (!SoundOn(Engine.Settings)) Press(SoundItem);
        if (!VibrationOn(Engine.Settings)) Press(VibrationItem);
        m_Restoring = false;
        ApplySound();
    }

    private void Listen(int index, Action pressed)
    {
        var button = Item(index)?.button;
        // After the item's own handler, so the flags read here are already the new ones.
        button?.OnClick.AddListener(pressed);
    }

    private void Press(int index) => Item(index)?.button?.OnClick.Invoke();

    private SettingsMenuItem? Item(int index) =>
        menu is not null && index < menu.MenuItems.Count ? menu.MenuItems[index] : null;

    private void OnSoundPressed()
    {
        if (!m_Restoring) Engine.Settings.SetInt(SoundKey, menu!.Mute ? 0 : 1);
        ApplySound();
    }

    // The item's picture says what the player chose: its first press shows "off".
    private void OnVibrationPressed()
    {
        if (!m_Restoring) Engine.Settings.SetInt(VibrationKey, Item(VibrationItem)!.IsOn ? 0 : 1);
    }

    private void ApplySound()
    {
        if (menu is not null && AudioController.instance.IsAlive()) AudioController.instance.Mute = menu.Mute;
    }
}
