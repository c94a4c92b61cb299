using Hopchain.Engine;
using TarnCore.Audio;

/// <summary>
/// Remembers the player's settings-menu choices across launches and makes them count: the sound item
/// mutes everything, the vibration item switches the camera shake, the music and effects items each
/// silence their own half while the sound is on, and the ghost item the best run's ghost chain. The menu itself always starts
/// with sound and vibration on, so at start the remembered "off" items are pressed once, exactly as the
/// player pressed them, and pictures and flags agree with what was chosen.
/// </summary>
public class SettingsChoices : Component
{
    /// <summary>1 while sound plays, 0 once the player muted it.</summary>
    public const string SoundKey = "sound";

    /// <summary>1 while the camera shakes on hits, 0 once the player switched it off.</summary>
    public const string VibrationKey = "vibration";

    /// <summary>1 while the music plays (under the sound switch), 0 once the player switched it off.</summary>
    public const string MusicKey = "music";

    /// <summary>1 while the sound effects and clicks play (under the sound switch), 0 once switched off.</summary>
    public const string EffectsKey = "effects";

    public const int SoundItem = 0;
    public const int VibrationItem = 1;
    public const int MusicItem = 2;
    public const int EffectsItem = 3;
    public const int GhostItem = 4;

    public SettingsMenu? menu;

    private bool m_Restoring;

    public static bool SoundOn(SettingsStore settings) => settings.GetInt(SoundKey, 1) != 0;

    public static bool VibrationOn(SettingsStore settings) => settings.GetInt(VibrationKey, 1) != 0;

    public static bool MusicOn(SettingsStore settings) => settings.GetInt(MusicKey, 1) != 0;

    public static bool EffectsOn(SettingsStore settings) => settings.GetInt(EffectsKey, 1) != 0;

    protected override void Start()
    {
        if (menu is null) return;
        Listen(SoundItem, OnSoundPressed);
        Listen(VibrationItem, OnVibrationPressed);
        Listen(MusicItem, OnMusicPressed);
        Listen(EffectsItem, OnEffectsPressed);
        Listen(GhostItem, OnGhostPressed);

        m_Restoring = true;
        if (!SoundOn(Engine.Settings)) Press(SoundItem);
        if (!VibrationOn(Engine.Settings)) Press(VibrationItem);
        if (!MusicOn(Engine.Settings)) Press(MusicItem);
        if (!EffectsOn(Engine.Settings)) Press(EffectsItem);
        if (Engine.Settings.GetInt(Replays.GhostSettingKey, 1) == 0) Press(GhostItem);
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

    // Read as each level is built: a ghost switched off goes with the next level, not mid-run.
    private void OnGhostPressed()
    {
        if (!m_Restoring) Engine.Settings.SetInt(Replays.GhostSettingKey, Item(GhostItem)!.IsOn ? 0 : 1);
    }

    private void OnMusicPressed() => Remember(MusicItem, MusicKey);

    private void OnEffectsPressed() => Remember(EffectsItem, EffectsKey);

    // A switch item's first press shows "off": it stores what its picture now says, and the sound follows.
    private void Remember(int index, string key)
    {
        if (!m_Restoring) Engine.Settings.SetInt(key, Item(index)!.IsOn ? 0 : 1);
        ApplySound();
    }

    // The sound switch silences both halves whatever their own switches say.
    private void ApplySound()
    {
        if (menu is null) return;
        bool effectsOn = Item(EffectsItem) is not { IsOn: true };
        bool musicOn = Item(MusicItem) is not { IsOn: true };
        if (AudioController.instance.IsAlive()) AudioController.instance.Mute = menu.Mute || !effectsOn;
        if (MusicPlayer.instance.IsAlive()) MusicPlayer.instance.Mute = menu.Mute || !musicOn;
    }
}
