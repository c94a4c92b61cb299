/*
 * Plays the shipped game with keys or pad buttons only, and never moves a pointer. Helpers build
 * one frame's input each, and the tests step the world with them: focus a button, press it, steer
 * or pause, then look at the focus again. The UI's focused object is the button's inner object, so
 * its parent's name is compared with the layout's name.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;
using EngineKey = Hopchain.Engine.Key;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The game played end to end with a keyboard or a gamepad alone, on the real start scene and levels.</summary>
public class PlayWithoutMouseTests
{
    /// <summary>
    /// Marks the key as going down in this frame but not as held, which is enough for menu presses;
    /// steering sets both fields itself.
    /// </summary>
    private static InputState Keys(EngineKey key) => new() { Focused = true, KeysDown = KeySet.Of(key) };

    private static InputState PadHeld(PadButtons held) => new() { Focused = true, Pad = new PadState { Connected = true, Held = held } };

    // A press of a pad button: down for a frame, then up.
    private static void PadPress(GameWorld world, PadButtons button)
    {
        world.Step(PadHeld(button));
        // The release frame keeps the pad connected and lets a second press of the same button
        // count as a new one, as the two South presses in a row need.
        world.Step(PadHeld(PadButtons.None));
    }

    private static ScreenRig OnTheMenu() => ShippedGame.OnTheMenu();

    [Fact]
    public void WithAKeyboard_TheMenuStartsARun_TheArrowsSteerIt_AndEscPausesIt()
    {
        var rig = OnTheMenu();
        var world = rig.World;

        // The first arrow press shows the focus, and it lands on Play, so Enter can follow at
        // once.
        world.Step(Keys(EngineKey.Down));
        var focused = rig.Engine.Ui.Focused;
        Assert.True(focused is not null, "no focus showed on the menu");
        Assert.Equal(MainMenuLayout.PlayButtonName, focused!.Parent!.Name);
        world.Step(Keys(EngineKey.Enter));
        Assert.True(rig.Game.IsRunning, "Enter on the play button did not start the run");

        world.RunSeconds(0.5f);
        var steer = new InputState { Focused = true, KeysHeld = KeySet.Of(EngineKey.Left), KeysDown = KeySet.Of(EngineKey.Left) };
        // Twenty frames of held Left must bring X below -0.5; left is the negative direction.
        world.Step(steer, 20);
        Assert.True(BallMovement.Instance!.currentPos.X < -0.5f, "the arrows did not steer the run");
        // No button is focused during the run, so the arrows steer; the focus comes back once the
        // pause overlay is up.
        Assert.Null(rig.Engine.Ui.Focused);

        world.Step(Keys(EngineKey.Escape));
        Assert.True(PauseMenu.instance!.paused);
        world.Step(Keys(EngineKey.Down));
        Assert.NotNull(rig.Engine.Ui.Focused);
    }

    [Fact]
    public void WithAGamepad_SouthPressesEastPauses_AndTheDPadMovesTheFocus()
    {
        var rig = OnTheMenu();
        var world = rig.World;

        PadPress(world, PadButtons.South);   // shows the focus
        PadPress(world, PadButtons.South);   // presses Play
        Assert.True(rig.Game.IsRunning, "the pad's south button did not start the run");
        world.RunSeconds(0.5f);

        PadPress(world, PadButtons.East);
        Assert.True(PauseMenu.instance!.paused, "the pad's east button did not pause the run");

        // Only the overlay's buttons are reachable while it is up: the D-pad finds Resume, south presses it.
        for (int i = 0; i < 4 && rig.Engine.Ui.Focused?.Parent?.Name != PauseMenuLayout.ResumeButtonName; i++)
        {
            // Up and down alternate for at most four presses, and after each one the focus must
            // still lie inside the pause panel.
            PadPress(world, i % 2 == 0 ? PadButtons.DPadUp : PadButtons.DPadDown);
            Assert.True(rig.Engine.Ui.Focused!.IsDescendantOf(PauseMenu.instance.panel!));
        }
        Assert.Equal(PauseMenuLayout.ResumeButtonName, rig.Engine.Ui.Focused!.Parent!.Name);
        PadPress(world, PadButtons.South);
        Assert.False(PauseMenu.instance.paused, "the pad's south button did not press Resume");
    }
}
