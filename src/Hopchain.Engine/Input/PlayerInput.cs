using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The input snapshot of the current frame, as game code reads it. Pressed/released are derived from
/// the held flag of consecutive frames, so hosts only report what they see.
/// </summary>
public sealed class PlayerInput
{
    /// <summary>The name of the one axis the engine knows, for <see cref="GetAxis"/>.</summary>
    public const string MouseXAxis = "Mouse X";

    /// <summary>"Mouse X" for a drag across the whole window width within one <see cref="ReferenceFrameTime"/>.</summary>
    public const float MouseXPerWindowWidth = 108f;

    /// <summary>The frame time at which a "Mouse X" value means exactly the drag it says (60 frames a second).</summary>
    public const float ReferenceFrameTime = 1f / 60f;

    private InputState _current = InputState.Idle;
    private bool _previousHeld;

    /// <summary>The primary pointer (left button or a finger) is down this frame.</summary>
    public bool PointerHeld => _current.PointerHeld;
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed => _current.PointerHeld && !_previousHeld;
    /// <summary>The pointer came up this frame.</summary>
    public bool PointerReleased => !_current.PointerHeld && _previousHeld;
    /// <summary>Where the pointer is, in window pixels from the top left.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;
    /// <summary>Whether the window has the focus.</summary>
    public bool Focused => _current.Focused;

    /// <summary>
    /// The "Mouse X" axis: the pointer's sideways movement this frame, in the unit a phone's axis gives at its
    /// usual 0.1 per pixel of a 1080-pixel-wide screen: <see cref="MouseXPerWindowWidth"/> for the whole window
    /// width, whatever the window's size. Games multiply an axis by the frame time (a step of axis × speed ×
    /// delta), so the value is also scaled by <see cref="ReferenceFrameTime"/> ÷ frame time: the same drag then
    /// steers the same distance at 20 frames a second as at 144. At 60 frames a second it is the plain movement.
    /// </summary>
    public float MouseX { get; private set; }

    /// <summary>The named axes this engine knows; unknown names read 0 rather than throwing mid-frame.</summary>
    public float GetAxis(string name) => name == MouseXAxis ? MouseX : 0f;

    /// <summary>"Mouse X" for a movement of <paramref name="pixels"/> in a window <paramref name="windowWidth"/> wide, in a frame of <paramref name="frameTime"/> seconds.</summary>
    public static float ToMouseX(float pixels, float windowWidth, float frameTime)
    {
        if (windowWidth <= 0f) return 0f;
        float perFrame = frameTime > 0f ? ReferenceFrameTime / frameTime : 1f;
        return pixels / windowWidth * MouseXPerWindowWidth * perFrame;
    }

    /// <summary>
    /// The pointer movement, in window pixels, that reads as <paramref name="mouseX"/>: for input sources that
    /// decide in axis units what a finger should do (the built-in player, scripted tests).
    /// </summary>
    public static float PointerDeltaFor(float mouseX, float windowWidth, float frameTime)
    {
        float perFrame = frameTime > 0f ? ReferenceFrameTime / frameTime : 1f;
        return mouseX * windowWidth / (MouseXPerWindowWidth * perFrame);
    }

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => _current.KeysDown.Contains(key);

    /// <summary>Same as <see cref="PointerHeld"/>, for code written against a button index (0 = primary).</summary>
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    /// <summary>
    /// Same as <see cref="PointerPressed"/>, for code written against a button index (0 = primary).
    /// </summary>
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;

    /// <summary>
    /// Same as <see cref="PointerReleased"/>, for code written against a button index (0 = primary).
    /// </summary>
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    /// <param name="state">What the host saw of the player this frame.</param>
    /// <param name="windowWidth">The window's width in pixels, which a drag's pixels are measured against.</param>
    /// <param name="frameTime">The capped, unscaled time of the frame about to run: what game code's delta is made from.</param>
    internal void Snapshot(in InputState state, float windowWidth, float frameTime)
    {
        _previousHeld = _current.PointerHeld;
        _current = state;
        MouseX = ToMouseX(state.PointerDeltaX, windowWidth, frameTime);
    }
}
