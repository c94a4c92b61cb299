using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The fold-out settings menu in the main menu's top-left corner (the coin counter holds the right): a gear
/// button, and beside it the sound and vibration switches, the music's and effects' own and the ghost's, which slide out in a row to its right when the gear is pressed: along the
/// top edge (the coin counter fades out of their way) they cover neither the title nor the level strip at any window size. Folded, the switches sit
/// invisible under the gear, which is drawn over them and takes every press.
/// </summary>
public static class SettingsMenuLayout
{
    public const string MenuName = "SettingsMenu";
    public const string MainButtonName = "SettingsButton";
    public const string SoundItemName = "SoundItem";
    public const string VibrationItemName = "VibrationItem";
    public const string MusicItemName = "MusicItem";
    public const string EffectsItemName = "EffectsItem";
    public const string GhostItemName = "GhostItem";

    public static readonly Vector2 ButtonSize = new(150f, 150f);

    /// <summary>From one switch's open place to the next, in canvas units (y up): along the top edge, away from the corner.</summary>
    public static readonly Vector2 Spacing = new(170f, 0f);

    public static SettingsMenu Build(GameEngine engine, SceneObject page)
    {
        SettingsMenu menu = null!;
        engine.Build(() =>
        {
            var root = UiKit.Place(engine, page, MenuName, UiKit.TopLeft, new Vector2(40f, 50f), ButtonSize);
            Round(engine, root, MainButtonName, Icons.Settings);
            Item(engine, root, SoundItemName, Icons.SoundOn, Icons.SoundOff);
            Item(engine, root, VibrationItemName, Icons.VibrationOn, Icons.VibrationOff);
            Item(engine, root, MusicItemName, Icons.MusicOn, Icons.MusicOff);
            Item(engine, root, EffectsItemName, Icons.EffectsOn, Icons.EffectsOff);
            Item(engine, root, GhostItemName, Icons.GhostOn, Icons.GhostOff);

            menu = root.AddComponent<SettingsMenu>();
            menu.spacing = Spacing;
            menu.enableRotation = true;
            menu.rotationDuration = 0.35f;
            menu.rotationEase = Ease.OutBack;
            menu.expandDuration = 0.3f;
            menu.collapseDuration = 0.22f;
            menu.expandEase = Ease.OutBack;
            menu.collapseEase = Ease.InQuad;
            menu.expandFadeDuration = 0.2f;
            menu.collapseFadeDuration = 0.16f;
            root.AddComponent<SettingsChoices>().menu = menu;
        });
        return menu;
    }

    private static Button Round(GameEngine engine, SceneObject root, string name, Sprite picture)
    {
        var image = UiKit.Picture(engine, root, name, UiKit.Center, Vector2.Zero, ButtonSize, picture, Color.White, catchesPointer: true);
        image.PreserveAspect = true;
        var button = image.Owner.AddComponent<Button>();
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        return button;
    }

    private static void Item(GameEngine engine, SceneObject root, string name, Sprite on, Sprite off)
    {
        var button = Round(engine, root, name, on);
        // Hidden until the first unfolding fades it in.
        button.GetComponent<Image>()!.Alpha = 0f;
        var item = button.Owner.AddComponent<SettingsMenuItem>();
        item.on = on;
        item.off = off;
    }
}
