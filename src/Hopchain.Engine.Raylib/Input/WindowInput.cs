using System.Numerics;

namespace Hopchain.Engine.Raylib.Input;

using Raylib_cs;

/// <summary>
/// What the window saw of the player this frame, as the engine's <see cref="InputState"/>: the left mouse
/// button as the primary pointer, its movement as the "Mouse X" axis, key presses and focus.
/// </summary>
/// <remarks>
/// On the desktop a touch screen reaches raylib as the mouse (the window system turns a finger into the
/// left button), so reading the mouse covers both; raylib's own touch points are that same mouse.
/// </remarks>
public sealed class WindowInput
{
    /// <summary>
    /// "Mouse X" units for a pointer movement across the whole window width. Relative to the width, so
    /// steering feels the same in a small window and a maximised one; 108 is what a full-width swipe
    /// gives on a 1080-pixel-wide phone at the common axis sensitivity of 0.1 per pixel.
    /// </summary>
    public const float MouseXPerWindowWidth = 108f;

    /// <summary>The frame time that <see cref="MouseXPerWindowWidth"/> is tuned for (60 frames a second).</summary>
    public const float ReferenceFrameTime = 1f / 60f;

    private Vector2 _lastPosition;
    private bool _tracking;

    /// <summary>
    /// Reads the devices; call once per frame after raylib polled events (after EndDrawing).
    /// <paramref name="frameDelta"/> is the delta the engine is about to run with.
    /// </summary>
    public InputState Read(float frameDelta)
    {
        Vector2 position = Raylib.GetMousePosition();
        var state = new InputState
        {
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPosition = position,
            Focused = Raylib.IsWindowFocused(),
        };

        // The first frame reports the pointer's jump from nowhere to where it is, not a movement.
        float width = Raylib.GetScreenWidth();
        if (_tracking && width > 0f)
        {
            // The game turns the axis into a sideways step of axis × speed × frame time, so at 30 frames a
            // second the same drag would steer twice as far as at 60. Dividing by the frame time here keeps a
            // drag of the pointer worth the same steering at any frame rate.
            float perFrame = frameDelta > 0f ? ReferenceFrameTime / frameDelta : 1f;
            state.MouseX = (position.X - _lastPosition.X) / width * MouseXPerWindowWidth * perFrame;
        }
        _lastPosition = position;
        _tracking = true;

        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Keys)
            if (Raylib.IsKeyPressed(raylibKey))
                state.KeysDown.Add(key);
        return state;
    }

    /// <summary>Forgets the last pointer position, so the next frame reports no movement.</summary>
    public void Reset() => _tracking = false;
}
