using System.Numerics;

namespace Hopchain.Engine.Raylib.Input;

using Raylib_cs;

/// <summary>
/// What the window saw of the player this frame, as the engine's <see cref="InputState"/>: the left mouse
/// button as the primary pointer, its sideways movement in pixels, key presses, the arrows held, the first
/// gamepad and focus.
/// </summary>
/// <remarks>
/// On the desktop a touch screen reaches raylib as the mouse (the window system turns a finger into the
/// left button), so reading the mouse covers both; raylib's own touch points are that same mouse.
/// </remarks>
public sealed class WindowInput : IDisposable
{
    private Vector2 _lastPosition;
    private bool _tracking;
    private bool _heldLastFrame;
    private IPointerTaps? _taps;
    private bool _tapsAsked;

    /// <summary>
    /// Reads the devices; call once per frame after raylib polled events (after EndDrawing), as it takes the
    /// key presses out of raylib's queue. The pointer's
    /// movement goes out as raw window pixels: the engine's input turns it into "Mouse X" with the window
    /// width and the frame time it will run with.
    /// </summary>
    public InputState Read()
    {
        Vector2 position = Raylib.GetMousePosition();
        var state = new InputState
        {
            PointerHeld = HeldOrTapped(),
            PointerPosition = position,
            Focused = Raylib.IsWindowFocused(),
        };

        // The first frame reports the pointer's jump from nowhere to where it is, not a movement.
        if (_tracking)
            state.PointerDeltaX = position.X - _lastPosition.X;
        _lastPosition = position;
        _tracking = true;

        // raylib queues every press since the last frame, a tap already released again included; asking
        // each key whether it went down this frame misses such a tap whenever frames are slow.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = KeyMap.For(code);
            if (key != Key.None)
                state.KeysDown.Add(key);
        }
        ReadSteeringKeys(ref state.KeysHeld);
        state.Pad = ReadPad();
        return state;
    }

    // Only the keys that steer need their held state; the rest are presses.
    private static void ReadSteeringKeys(ref KeySet held)
    {
        if (Raylib.IsKeyDown(KeyboardKey.Left)) held.Add(Key.Left);
        if (Raylib.IsKeyDown(KeyboardKey.Right)) held.Add(Key.Right);
        if (Raylib.IsKeyDown(KeyboardKey.Up)) held.Add(Key.Up);
        if (Raylib.IsKeyDown(KeyboardKey.Down)) held.Add(Key.Down);
    }

    private static PadState ReadPad()
    {
        const int first = 0;
        if (!Raylib.IsGamepadAvailable(first))
            return default;
        var pad = new PadState
        {
            Connected = true,
            StickX = Raylib.GetGamepadAxisMovement(first, GamepadAxis.LeftX),
            StickY = Raylib.GetGamepadAxisMovement(first, GamepadAxis.LeftY),
        };
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.RightFaceDown)) pad.Held |= PadButtons.South;
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.RightFaceRight)) pad.Held |= PadButtons.East;
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.LeftFaceLeft)) pad.Held |= PadButtons.DPadLeft;
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.LeftFaceRight)) pad.Held |= PadButtons.DPadRight;
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.LeftFaceUp)) pad.Held |= PadButtons.DPadUp;
        if (Raylib.IsGamepadButtonDown(first, GamepadButton.LeftFaceDown)) pad.Held |= PadButtons.DPadDown;
        return pad;
    }

    /// <summary>Forgets the last pointer position, so the next frame reports no movement.</summary>
    public void Reset() => _tracking = false;

    /// <inheritdoc/>
    public void Dispose()
    {
        _taps?.Dispose();
        _taps = null;
    }

    // raylib knows only whether the button is down now. A press it never saw down came and went between two
    // frames; held for this one frame, it reaches the engine as the click it was.
    private bool HeldOrTapped()
    {
        if (!_tapsAsked)
        {
            _tapsAsked = true;
            _taps = PointerTaps.Open();
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        int presses = _taps?.TakePresses() ?? 0;
        if (!held && !_heldLastFrame && presses > 0 && Raylib.IsCursorOnScreen())
            held = true;
        _heldLastFrame = held;
        return held;
    }
}
