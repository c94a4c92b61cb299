namespace Hopchain.Engine;

/// <summary>The buttons of a gamepad the engine reads, by where they sit rather than what they are labelled.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    /// <summary>The lower face button: confirms, as Enter does.</summary>
    South = 1 << 0,
    /// <summary>The right face button: goes back, as Esc does.</summary>
    East = 1 << 1,
    DPadLeft = 1 << 2,
    DPadRight = 1 << 3,
    DPadUp = 1 << 4,
    DPadDown = 1 << 5,
}

/// <summary>The first gamepad as the host saw it this frame: which buttons are down and where the left stick points.</summary>
public struct PadState
{
    public bool Connected;

    /// <summary>Left stick, −1 (left) to 1 (right), as the pad reports it (no dead zone applied yet).</summary>
    public float StickX;

    /// <summary>Left stick, −1 (up) to 1 (down), the way pads report it.</summary>
    public float StickY;

    public PadButtons Held;

    public readonly bool IsHeld(PadButtons button) => (Held & button) != 0;
}
