using Hopchain.Engine;

/// <summary>
/// Round icons the game ships as pictures (made by tools/make_icons.py): a coloured disc with a white
/// glyph, and a grey struck-through twin for each switch's "off". Each names a shape too, which the host
/// draws (as a plain box) if the file should be missing.
/// </summary>
public static class Icons
{
    public static readonly Sprite Settings = new("icon-settings", "icons/settings.png");
    public static readonly Sprite SoundOn = new("icon-sound-on", "icons/sound-on.png");
    public static readonly Sprite SoundOff = new("icon-sound-off", "icons/sound-off.png");
    public static readonly Sprite VibrationOn = new("icon-vibration-on", "icons/vibration-on.png");
    public static readonly Sprite VibrationOff = new("icon-vibration-off", "icons/vibration-off.png");
    public static readonly Sprite MusicOn = new("icon-music-on", "icons/music-on.png");
    public static readonly Sprite MusicOff = new("icon-music-off", "icons/music-off.png");
    public static readonly Sprite EffectsOn = new("icon-effects-on", "icons/effects-on.png");
    public static readonly Sprite EffectsOff = new("icon-effects-off", "icons/effects-off.png");

    /// <summary>The first-run hand, pointing up: white with a dark outline, no disc.</summary>
    public static readonly Sprite Hand = new("icon-hand", "icons/hand.png");
    public static readonly Sprite GhostOn = new("icon-ghost-on", "icons/ghost-on.png");
    public static readonly Sprite GhostOff = new("icon-ghost-off", "icons/ghost-off.png");
}
