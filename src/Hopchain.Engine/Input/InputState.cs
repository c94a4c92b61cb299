using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// What the host saw of the player in one frame. A plain value so hosts and scripted tests build it the same way.
/// </summary>
public struct InputState
{
    /// <summary>Primary pointer (left mouse button or a finger) is down.</summary>
    public bool PointerHeld;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition;

    /// <summary>
    /// Horizontal pointer movement since the last frame in window pixels, right positive, exactly as the host
    /// saw it; the engine's input turns it into the "Mouse X" axis (<see cref="PlayerInput.MouseX"/>).
    /// </summary>
    public float PointerDeltaX;

    /// <summary>
    /// "Mouse X" itself, for a source that already speaks in axis units and must be taken exactly (a recorded
    /// run played back in a window of another width); when set, <see cref="PointerDeltaX"/> is not converted.
    /// </summary>
    public float? GivenMouseX;

    /// <summary>Whether the window has focus.</summary>
    public bool Focused;

    /// <summary>Keys that went down this frame.</summary>
    public KeySet KeysDown;

    /// <summary>Keys held down at the end of this frame (the host reports the ones games steer with: the arrows).</summary>
    public KeySet KeysHeld;

    /// <summary>The first gamepad, if one is connected.</summary>
    public PadState Pad;

    /// <summary>A focused window and nothing pressed.</summary>
    public static InputState Idle => new() { Focused = true };

    /// <summary>The pointer held down and moved <paramref name="pointerDeltaX"/> window pixels since the last frame.</summary>
    public static InputState Holding(float pointerDeltaX) => new() { Focused = true, PointerHeld = true, PointerDeltaX = pointerDeltaX };
}

/// <summary>A fixed 128-bit key set: no allocation however many keys are pressed.</summary>
public struct KeySet
{
    private ulong _low;
    private ulong _high;

    /// <summary>Adds <paramref name="key"/> to the set.</summary>
    public void Add(Key key)
    {
        int bit = (int)key;
        if (bit < 64) _low |= 1UL << bit; else _high |= 1UL << (bit - 64);
    }

    /// <summary>Whether <paramref name="key"/> is in the set.</summary>
    public readonly bool Contains(Key key)
    {
        int bit = (int)key;
        return bit < 64 ? (_low & (1UL << bit)) != 0 : (_high & (1UL << (bit - 64))) != 0;
    }

    /// <summary>Whether no key is in the set.</summary>
    public readonly bool IsEmpty => _low == 0 && _high == 0;

    /// <summary>The set of exactly these keys.</summary>
    public static KeySet Of(params Key[] keys)
    {
        var set = new KeySet();
        foreach (var key in keys) set.Add(key);
        return set;
    }
}
