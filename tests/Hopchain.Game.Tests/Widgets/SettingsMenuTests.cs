/*
 * Checks how the settings menu unfolds, fades, turns its main button and reacts to presses on its
 * items. Most tests take a SettingsMenuRig, toggle the menu, run the world for one of the rig's
 * durations and compare positions, alphas or angles. Pressing through the rig goes by way of the
 * button, while calling ToggleMenu directly shows what the toggle changes before any frame has
 * run. The last test builds a bare menu by hand.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Widgets;

public class SettingsMenuTests
{
    /// <summary>
    /// Compares each axis on its own, so the accepted area is a square reaching the tolerance to
    /// either side of the expected point.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.5f)
    {
        Assert.InRange(actual.X, expected.X - tolerance, expected.X + tolerance);
        Assert.InRange(actual.Y, expected.Y - tolerance, expected.Y + tolerance);
    }

    [Fact]
    public void AtStart_TheMainButtonIsDrawnLast_TheItemsGatherOnIt_AndTheFlagsAreClear()
    {
        var rig = new SettingsMenuRig();

        // The items gather on the main button's spot, so it must be the last sibling to be drawn
        // over them.
        Assert.Equal(rig.Menu.Owner.ChildCount - 1, rig.Main.Owner.GetSiblingIndex());
        // The game's five switches in their order down the column, numbered in child order.
        Assert.Equal(
            [SettingsMenuLayout.SoundItemName, SettingsMenuLayout.VibrationItemName, SettingsMenuLayout.MusicItemName,
             SettingsMenuLayout.EffectsItemName, SettingsMenuLayout.GhostItemName],
            rig.Menu.MenuItems.Select(i => i!.Owner.Name));
        Assert.Equal(Enumerable.Range(0, rig.Menu.MenuItems.Count), rig.Menu.MenuItems.Select(i => i!.index));
        for (int i = 0; i < rig.Menu.MenuItems.Count; i++) Near(rig.MainAt, rig.Where(i));
        Assert.False(rig.Menu.Mute);
        Assert.False(rig.Menu.IsExpanded);
        Assert.Equal(0f, rig.Picture(0).Alpha); // as the layout left it, until the first unfolding
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void OnePress_SpreadsItemIAt_IPlusOneSteps_ArrivingAfterTheMoveDuration_AndASecondPressGathersThem(int fps)
    {
        var rig = new SettingsMenuRig(delta: 1f / fps);
        var home = rig.MainAt;

        rig.PressMain();
        Assert.True(rig.Menu.IsExpanded);
        var halfway = rig.Where(1);
        // Item 1 ends 300 above home, so this range means it has left but not arrived at any of
        // the tested frame rates.
        Assert.InRange(halfway.Y, home.Y + 1f, home.Y + 299f);
        rig.World.RunSeconds(SettingsMenuRig.Move);
        // Item 0 rests 150 above home, item 1 at 300 and item 4 at 750.
        for (int i = 0; i < rig.Menu.MenuItems.Count; i++) Near(home + new Vector2(0f, 150f * (i + 1)), rig.Where(i));

        rig.PressMain();
        rig.World.RunSeconds(SettingsMenuRig.Move);
        for (int i = 0; i < rig.Menu.MenuItems.Count; i++) Near(home, rig.Where(i));
        Assert.False(rig.Menu.IsExpanded);
    }

    [Fact]
    public void Expanding_DropsEveryItemToAlphaZeroAtOnce_ThenFadesIn_AndCollapsing_FadesFromThePresentAlpha()
    {
        var rig = new SettingsMenuRig();
        // The pictures start at zero, so a visible alpha is set first to make the drop to zero
        // observable.
        rig.Picture(1).Alpha = 0.6f;

        rig.Menu.ToggleMenu();
        Assert.Equal(0f, rig.Picture(0).Alpha);
        Assert.Equal(0f, rig.Picture(1).Alpha);
        rig.World.RunSeconds(SettingsMenuRig.Fade + 0.05f);
        Assert.Equal(1f, rig.Picture(0).Alpha);

        rig.Menu.ToggleMenu();
        Assert.Equal(1f, rig.Picture(0).Alpha); // no snap: the fade out starts from where it is
        rig.World.Step();
        // After a single step the fade must have begun without having jumped to its end.
        Assert.InRange(rig.Picture(0).Alpha, 0.5f, 0.99f);
        rig.World.RunSeconds(SettingsMenuRig.Fade);
        Assert.Equal(0f, rig.Picture(0).Alpha);
    }

    [Fact]
    public void EachToggle_SnapsTheMainButtonToZero_AndTurnsItHalfway_OpeningAndClosingAlike()
    {
        var rig = new SettingsMenuRig();
        // The second pass begins with the button at 180 degrees, so it shows that closing also
        // restarts from zero and ends at 180, not at 360 or back at 0.
        foreach (var _ in new[] { "open", "close" })
        {
            rig.Menu.ToggleMenu();
            Assert.InRange(rig.MainTurn, -0.01f, 0.01f);
            rig.World.RunSeconds(SettingsMenuRig.Turn / 2f);
            // Half the duration should give about 90 degrees; the wide range leaves room for whole
            // frames.
            Assert.InRange(rig.MainTurn, 60f, 120f);
            // Another full duration takes the total to one and a half turns' time, so the tween
            // has ended and the angle must hold.
            rig.World.RunSeconds(SettingsMenuRig.Turn);
            Assert.InRange(rig.MainTurn, 179.9f, 180.1f);
        }
    }

    [Fact]
    public void WithRotationOff_TheMainButtonNeverTurns()
    {
        var rig = new SettingsMenuRig(enableRotation: false);
        rig.PressMain();
        rig.World.RunSeconds(SettingsMenuRig.Turn);
        rig.PressMain();
        rig.World.RunSeconds(SettingsMenuRig.Turn);
        Assert.Equal(Quaternion.Identity, rig.Main.Owner.Rotation);
    }

    [Fact]
    public void TheSoundItem_FlipsMute_AndSwapsItsPicture_OffFirst()
    {
        var rig = new SettingsMenuRig();
        rig.PressMain();
        // The items start out gathered on the main button, so the move is left to finish before
        // one of them is pressed.
        rig.World.RunSeconds(SettingsMenuRig.Move);

        rig.PressItem(0);
        Assert.True(rig.Menu.Mute);
        Assert.Same(rig.Item(0).off, rig.Picture(0).Sprite);

        rig.PressItem(0);
        Assert.False(rig.Menu.Mute);
        Assert.Same(rig.Item(0).on, rig.Picture(0).Sprite);
    }

    [Fact]
    public void TheSecondItem_SwapsItsPicture_AndLeavesMuteAlone()
    {
        var rig = new SettingsMenuRig();
        rig.PressMain();
        rig.World.RunSeconds(SettingsMenuRig.Move);

        rig.PressItem(1);

        Assert.Same(rig.Item(1).off, rig.Picture(1).Sprite);
        // As with the sound item's first press, the off picture comes first, and IsOn is true
        // while it shows.
        Assert.True(rig.Item(1).IsOn);
        Assert.False(rig.Menu.Mute);
    }

    [Fact]
    public void TwoPressesWithinTheMove_LeaveTwoSetsOfTweensOnEachItem()
    {
        var rig = new SettingsMenuRig();
        rig.Menu.ToggleMenu();
        int one = rig.Engine.Tweens.ActiveCount;
        // One step is far shorter than the move, so the first set is still running when the second
        // toggle comes.
        rig.World.Step();
        rig.Menu.ToggleMenu();

        // Per item a move and a fade each time, plus the main button's turn each time.
        Assert.Equal(2 * rig.Menu.MenuItems.Count + 1, one);
        // With five items the first toggle makes 11 tweens, so at least 21 must be running now;
        // the bound leaves room for one to be gone.
        Assert.True(rig.Engine.Tweens.ActiveCount >= 2 * one - 1, $"only {rig.Engine.Tweens.ActiveCount} tweens running");
    }

    [Fact]
    public void AMenuWithOnlyItsMainButton_JustTurnsTheButton()
    {
        var w = new GameWorld();
        SettingsMenu menu = null!;
        // The menu's fields are set inside the same build call that adds it, before the first step
        // runs.
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Menu");
            w.Engine.CreateObject("Main", root).AddComponent<Button>();
            menu = root.AddComponent<SettingsMenu>();
            menu.enableRotation = true;
            menu.rotationDuration = 0.2f;
        });
        w.Step();

        menu.ToggleMenu();

        Assert.Empty(menu.MenuItems);
        // With no items there are no moves or fades, which leaves the main button's turn as the
        // one tween.
        Assert.Equal(1, w.Engine.Tweens.ActiveCount);
    }
}
