using System.Numerics;
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The settings switches on the real main menu unfold in a row beside the gear, whatever size the window
/// has, also when it was resized while the game ran, and never over the title or the level strip.
/// </summary>
public class SettingsPlacementTests
{
    public static TheoryData<int, int, int, int> Windows() => new()
    {
        // (width, height) at launch, then (width, height) after a live resize; 0 keeps the first.
        { 438, 780, 0, 0 },
        { 1280, 720, 0, 0 },
        { 1200, 400, 0, 0 },
        { 438, 780, 1100, 620 },
        { 1280, 720, 438, 780 },
        { 438, 780, 1200, 400 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSwitches_UnfoldBesideTheGear_ClearOfTheTitleAndTheStrip(int width, int height, int resizedWidth, int resizedHeight)
    {
        var rig = ScreenRig.OnTheShippedMenu(beforeInstall: w => w.Engine.ScreenSize = new Vector2(width, height));
        var world = rig.World;
        if (resizedWidth > 0) world.Engine.ScreenSize = new Vector2(resizedWidth, resizedHeight);
        world.Step(InputState.Idle, 5);

        var menu = SettingsMenu.instance!;
        rig.Press(menu.MainButton!);
        world.RunSeconds(1f);

        var ui = world.Engine.Ui;
        float scale = ui.Mapping.Scale;
        Vector2 gear = ui.ScreenPointOf(menu.MainButton!.Owner);
        Rect title = Around(ui, ScreenRig.Find(rig.Menu.Owner, "Ribbon"), new Vector2(640f, 170f), scale);
        Rect strip = Around(ui, ScreenRig.Find(rig.Menu.Owner, MainMenuLayout.StripName), new Vector2(940f, 250f), scale);
        for (int i = 0; i < menu.MenuItems.Count; i++)
        {
            Vector2 expected = gear + new Vector2(SettingsMenuLayout.Spacing.X, -SettingsMenuLayout.Spacing.Y) * ((i + 1) * scale);
            Vector2 at = ui.ScreenPointOf(menu.MenuItems[i]!.Owner);
            Assert.True(Vector2.Distance(expected, at) < 4f, $"switch {i} stands at {at}, the gear at {gear}: expected it at {expected}");
            Rect item = Around(ui, menu.MenuItems[i]!.Owner, SettingsMenuLayout.ButtonSize, scale);
            Assert.False(Overlap(item, title), $"switch {i} ({item}) covers the title ({title})");
            Assert.False(Overlap(item, strip), $"switch {i} ({item}) covers the level strip ({strip})");
        }
    }

    private static Rect Around(UiSystem ui, SceneObject element, Vector2 canvasSize, float scale)
    {
        Vector2 centre = ui.ScreenPointOf(element), half = canvasSize * (scale * 0.5f);
        return Rect.FromMinMax(centre - half, centre + half);
    }

    private static bool Overlap(Rect a, Rect b) => LabelScreenRect.Overlap(a, b);
}
