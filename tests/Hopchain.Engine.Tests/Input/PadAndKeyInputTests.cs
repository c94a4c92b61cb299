using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Input;

/// <summary>The gamepad reaches games as the keys it stands for, and the arrows and the stick as one eased steering axis.</summary>
public class PadAndKeyInputTests
{
    private static InputState Pad(PadButtons held = PadButtons.None, float x = 0f, float y = 0f) =>
        new() { Focused = true, Pad = new PadState { Connected = true, Held = held, StickX = x, StickY = y } };

    public static TheoryData<PadButtons, Key> ButtonsAsKeys => new()
    {
        { PadButtons.South, Key.Enter },
        { PadButtons.East, Key.Escape },
        { PadButtons.DPadLeft, Key.Left },
        { PadButtons.DPadRight, Key.Right },
        { PadButtons.DPadUp, Key.Up },
        { PadButtons.DPadDown, Key.Down },
    };

    [Theory]
    [MemberData(nameof(ButtonsAsKeys))]
    public void APadButton_GoesDownAsItsKey_OnceForEachPress(PadButtons button, Key key)
    {
        using var world = new HeadlessWorld();
        var input = world.Engine.Input;
        int downs = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            // Held for four frames, let go, pressed again for four.
            world.Step(frame is 4 or 5 ? Pad() : Pad(button));
            if (input.GetKeyDown(key)) downs++;
        }
        Assert.Equal(2, downs);
    }

    [Theory]
    [InlineData(-1f, 0f, Key.Left)]
    [InlineData(1f, 0f, Key.Right)]
    [InlineData(0f, -1f, Key.Up)]
    [InlineData(0f, 1f, Key.Down)]
    public void PushingTheStick_PressesItsArrowOnce_UntilItComesBack(float x, float y, Key key)
    {
        using var world = new HeadlessWorld();
        var input = world.Engine.Input;
        int downs = 0;
        // Pushed, held, eased back only part way (still pushed), back to rest, pushed again.
        float[] travel = [1f, 1f, 0.5f, 0.9f, 0f, 1f];
        foreach (float share in travel)
        {
            world.Step(Pad(x: x * share, y: y * share));
            if (input.GetKeyDown(key)) downs++;
        }
        Assert.Equal(2, downs);
    }

    public static TheoryData<string, InputState> FullRight => new()
    {
        { "arrow key", new InputState { Focused = true, KeysHeld = KeySet.Of(Key.Right) } },
        { "D-pad", Pad(PadButtons.DPadRight) },
        { "stick", Pad(x: 1f) },
    };

    [Theory]
    [MemberData(nameof(FullRight))]
    public void HeldRight_TheSteeringAxisEasesToFull_AndBackWhenLetGo(string source, InputState held)
    {
        using var world = new HeadlessWorld(1f / 60f);
        var input = world.Engine.Input;

        world.Step(held);
        Assert.InRange(input.Horizontal, 0.01f, 0.2f);
        world.Step(held, 30);
        Assert.True(input.Horizontal == 1f, $"{source}: {input.Horizontal}");
        Assert.Equal(input.Horizontal, input.GetAxis(PlayerInput.HorizontalAxis));
        world.Step(30);
        Assert.Equal(0f, input.Horizontal);
    }

    [Theory]
    [InlineData(0.15f, 0f)]     // inside the dead zone
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]    // the rest of the travel stretched to the full range
    [InlineData(-1.4f, -1f)]    // a pad reporting past its end
    public void TheStick_SteersOutsideItsDeadZone(float stick, float settled)
    {
        using var world = new HeadlessWorld();
        world.Step(Pad(x: stick), 60);
        Assert.Equal(settled, world.Engine.Input.Horizontal, 4);
    }

    [Fact]
    public void LosingFocus_LetsTheSteeringFallBack()
    {
        using var world = new HeadlessWorld();
        var held = new InputState { Focused = true, KeysHeld = KeySet.Of(Key.Left) };
        world.Step(held, 30);
        held.Focused = false;
        world.Step(held, 30);
        Assert.Equal(0f, world.Engine.Input.Horizontal);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheAxisOverASecond_AddsUpTheSame_AtEveryFrameRate(int framesPerSecond)
    {
        using var world = new HeadlessWorld(1f / framesPerSecond);
        var held = new InputState { Focused = true, KeysHeld = KeySet.Of(Key.Right) };
        double sum = 0;
        for (int i = 0; i < framesPerSecond; i++)
        {
            world.Step(held);
            sum += world.Engine.Input.Horizontal / (double)framesPerSecond;
        }
        // A ramp to full over the easing time, then full: one second less half the ramp.
        Assert.Equal(1.0 - PlayerInput.SecondsToFullDeflection / 2, sum, 3);
    }
}
