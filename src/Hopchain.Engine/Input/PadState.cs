namespace Hopchain.Engine;

/// <summary>The buttons of a gamepad the engine reads, by where they sit rather than what they are labelled.</summary>
[Flags]
public enum PadButtons
{
    /// <summary>No button down.</summary>
    None = 0,
    /// <summary>The lower face button: confirms, as Enter does.</summary>
    South = 1 << 0,
    /// <summary>The right face button: goes back, as Esc does.</summary>
    East = 1 << 1,
    /// <summary>The direction pad pressed left; moves through menus as the left arrow key does.</summary>
    DPadLeft = 1 << 2,
    /// <summary>The direction pad pressed right; moves through menus as the right arrow key does.</summary>
    DPadRight = 1 << 3,
    /// <summary>The direction pad pressed up; moves through menus as the up arrow key does.</summary>
    DPadUp = 1 << 4,
    /// <summary>The direction pad pressed down; moves through menus as the down arrow key does.</summary>
    DPadDown = 1 << 5,
}

/// <summary>The first gamepad as the host saw it this frame: which buttons are down and where the left stick points.</summary>
public struct PadState
{
    /// <summary>Whether a pad is plugged in at all; when false the rest reads as nothing held and the stick at rest.</summary>
    public bool Connected;

    /// <summary>Left stick, −1 (left) to 1 (right), as the pad reports it (no dead zone applied yet).</summary>
    public float StickX;

    /// <summary>Left stick, −1 (up) to 1 (down), the way pads report it.</summary>
    public float StickY;

    /// <summary>Every button down this frame, one flag each.</summary>
    public PadButtons Held;

    /// <summary>True while <paramref name="button"/> (or any of several flags passed together) is down.</summary>
    public readonly bool IsHeld(PadButtons button) => (Held & button) != 0;
}
