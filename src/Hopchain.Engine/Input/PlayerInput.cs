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

    /// <summary>The keys' and gamepad's steering axis, −1 (left) to 1 (right), eased in (<see cref="Horizontal"/>).</summary>
    public const string HorizontalAxis = "Horizontal";

    /// <summary>
    /// The "Mouse X" that a full deflection of <see cref="HorizontalAxis"/> stands for: a steady drag of 0.8 window
    /// widths a second. A game steering with axis × this × its gain moves as fast with the arrows or a stick as with
    /// that drag, at any frame rate (a steady drag reads as the same "Mouse X" every frame, see <see cref="MouseX"/>).
    /// </summary>
    public const float MouseXAtFullDeflection = 0.8f * MouseXPerWindowWidth * ReferenceFrameTime;

    /// <summary>How long the steering axis takes from rest to full deflection: quick, but no jolt.</summary>
    public const float SecondsToFullDeflection = 0.15f;

    /// <summary>Stick travel ignored around the centre, where worn sticks rest.</summary>
    public const float StickDeadZone = 0.2f;

    // A stick pushed past this moves a focus once, like an arrow press; it must come back under the
    // release share before it moves it again.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.35f;

    /// <summary>"Mouse X" for a drag across the whole window width within one <see cref="ReferenceFrameTime"/>.</summary>
    public const float MouseXPerWindowWidth = 108f;

    /// <summary>The frame time at which a "Mouse X" value means exactly the drag it says (60 frames a second).</summary>
    public const float ReferenceFrameTime = 1f / 60f;

    private InputState _current = InputState.Idle;
    private bool _previousHeld;
    private PadButtons _previousPad;
    private KeySet _keysDown;
    private KeySet _keysHeld;
    private bool _stickLeft, _stickRight, _stickUp, _stickDown;
    private readonly EasedAxis _steer = new(SecondsToFullDeflection);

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

    /// <summary>
    /// The arrow keys, the D-pad and the left stick as one steering axis, −1 to 1: eased toward where they point
    /// over <see cref="SecondsToFullDeflection"/>, and the mean over this frame, so steps of axis × delta add up
    /// to the same distance at any frame rate.
    /// </summary>
    public float Horizontal { get; private set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool PadConnected => _current.Pad.Connected;

    /// <summary>The named axes this engine knows; unknown names read 0 rather than throwing mid-frame.</summary>
    public float GetAxis(string name) => name == MouseXAxis ? MouseX : name == HorizontalAxis ? Horizontal : 0f;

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

    /// <summary>
    /// Whether <paramref name="key"/> went down this frame. The gamepad answers as the keys it stands for: its
    /// south button as Enter, its east button as Esc, its D-pad and a push of the stick as the arrows,
    /// so every page that listens for keys hears the pad through the same path.
    /// </summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>Whether <paramref name="key"/> is held (the arrows, and the D-pad as arrows).</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key);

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
        _previousPad = _current.Pad.Held;
        _current = state;
        MouseX = state.GivenMouseX ?? ToMouseX(state.PointerDeltaX, windowWidth, frameTime);
        ReadPadAsKeys(state);
        // Focus lost, nothing is held any more: the axis falls back rather than steering on unseen.
        float target = state.Focused ? SteeringTarget() : 0f;
        Horizontal = _steer.Advance(target, frameTime);
    }

    private void ReadPadAsKeys(in InputState state)
    {
        _keysDown = state.KeysDown;
        _keysHeld = state.KeysHeld;
        var pad = state.Pad;
        if (!pad.Connected)
        {
            _stickLeft = _stickRight = _stickUp = _stickDown = false;
            return;
        }
        PadButtons went = pad.Held & ~_previousPad;
        if ((went & PadButtons.South) != 0) _keysDown.Add(Key.Enter);
        if ((went & PadButtons.East) != 0) _keysDown.Add(Key.Escape);
        PadAsArrow(went, pad.Held, PadButtons.DPadLeft, Key.Left);
        PadAsArrow(went, pad.Held, PadButtons.DPadRight, Key.Right);
        PadAsArrow(went, pad.Held, PadButtons.DPadUp, Key.Up);
        PadAsArrow(went, pad.Held, PadButtons.DPadDown, Key.Down);
        StickAsArrow(-pad.StickX, ref _stickLeft, Key.Left);
        StickAsArrow(pad.StickX, ref _stickRight, Key.Right);
        StickAsArrow(-pad.StickY, ref _stickUp, Key.Up);
        StickAsArrow(pad.StickY, ref _stickDown, Key.Down);
    }

    private void PadAsArrow(PadButtons went, PadButtons held, PadButtons button, Key key)
    {
        if ((went & button) != 0) _keysDown.Add(key);
        if ((held & button) != 0) _keysHeld.Add(key);
    }

    private void StickAsArrow(float push, ref bool pushed, Key key)
    {
        if (!pushed && push >= StickPress)
        {
            pushed = true;
            _keysDown.Add(key);
        }
        else if (pushed && push < StickRelease) pushed = false;
    }

    private float SteeringTarget()
    {
        float keys = (_keysHeld.Contains(Key.Right) ? 1f : 0f) - (_keysHeld.Contains(Key.Left) ? 1f : 0f);
        float stick = _current.Pad.Connected ? WithoutDeadZone(_current.Pad.StickX) : 0f;
        return Math.Clamp(keys + stick, -1f, 1f);
    }

    // The dead zone cut away and the rest stretched back to the full range, so a small push still steers gently.
    private static float WithoutDeadZone(float stick)
    {
        float size = MathF.Abs(stick);
        if (float.IsNaN(size) || size <= StickDeadZone) return 0f;
        return MathF.Sign(stick) * Math.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }
}
