using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The input snapshot of the current frame, as game code reads it. Pressed/released are derived from
/// the held flag of consecutive frames, so hosts only report what they see.
/// </summary>
public sealed class PlayerInput
{
    public const string MouseXAxis = "Mouse X";

    private InputState _current = InputState.Idle;
    private bool _previousHeld;

    public bool PointerHeld => _current.PointerHeld;
    public bool PointerPressed => _current.PointerHeld && !_previousHeld;
    public bool PointerReleased => !_current.PointerHeld && _previousHeld;
    public Vector2 PointerPosition => _current.PointerPosition;
    public bool Focused => _current.Focused;

    /// <summary>The named axes this engine knows; unknown names read 0 rather than throwing mid-frame.</summary>
    public float GetAxis(string name) => name == MouseXAxis ? _current.MouseX : 0f;

    public bool GetKeyDown(Key key) => _current.KeysDown.Contains(key);

    /// <summary>Same as <see cref="PointerHeld"/>, for code written against a button index (0 = primary).</summary>
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    internal void Snapshot(in InputState state)
    {
        _previousHeld = _current.PointerHeld;
        _current = state;
    }
}
