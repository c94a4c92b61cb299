/*
 * Sets up a settings menu on its own canvas for tests that need predictable motion. The
 * constructor builds the layout, overrides spacing, timings and easing, runs a frame, and then
 * takes the main button from the menu. Tests read positions, pictures and rotation through the
 * helpers and act through Press, which advances the world.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Widgets;

/// <summary>The game's settings menu on a canvas of its own, with round numbers for its timings; presses go through the pointer.</summary>
internal sealed class SettingsMenuRig
{
    public const float Move = 0.5f;
    public const float Fade = 0.25f;
    public const float Turn = 0.4f;

    public SettingsMenuRig(bool enableRotation = true, float delta = 0.05f)
    {
        // World has to be set first, because Engine reads through it and the lines below use
        // Engine.
        World = new GameWorld(delta);
        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Menu = SettingsMenuLayout.Build(Engine, canvas);
        Menu.spacing = new Vector2(0f, 150f);
        Menu.enableRotation = enableRotation;
        Menu.expandDuration = Menu.collapseDuration = Move;
        Menu.expandFadeDuration = Menu.collapseFadeDuration = Fade;
        Menu.rotationDuration = Turn;
        // Linear easing keeps progress proportional to time, so half of Turn means half of the
        // angle.
        Menu.expandEase = Menu.collapseEase = Menu.rotationEase = Ease.Linear;
        World.Step();
        Main = Menu.MainButton!;
    }

    public GameWorld World { get; }
    public GameEngine Engine => World.Engine;
    public SettingsMenu Menu { get; }
    public Button Main { get; }

    public SettingsMenuItem Item(int index) => Menu.MenuItems[index]!;

    public Image Picture(int index) => Item(index).img!;

    public Vector2 Where(int index) => new(Item(index).Owner.Position.X, Item(index).Owner.Position.Y);

    public Vector2 MainAt => new(Main.Owner.Position.X, Main.Owner.Position.Y);

    /// <summary>Degrees the main button is turned about the forward axis, in 0..360.</summary>
    public float MainTurn => Euler.ToDegrees(Main.Owner.Rotation).Z;

    /// <summary>
    /// A click takes two frames, held and then released, so at the default delta 0.1 s of tween
    /// time can pass. The point is worked out once, before both frames, and the release lands there
    /// even if the button has moved.
    /// </summary>
    public void Press(Button button)
    {
        var at = Engine.Ui.ScreenPointOf(button.Owner);
        World.Step(new InputState { Focused = true, PointerHeld = true, PointerPosition = at });
        World.Step(new InputState { Focused = true, PointerPosition = at });
    }

    public void PressMain() => Press(Main);

    public void PressItem(int index) => Press(Item(index).button!);
}
