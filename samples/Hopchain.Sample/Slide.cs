using Hopchain.Engine;

namespace Hopchain.Sample;

/// <summary>
/// A component of one's own: the engine calls <see cref="Update"/> once a frame. Dragging moves the ball
/// with the pointer; an arrow key nudges it one step. It stays on the floor.
/// </summary>
public sealed class Slide : Component
{
    public const float Limit = 3.5f;
    public const float Nudge = 1f;

    // Mouse X is a frame's drag in 60-frames-a-second units; times DeltaTime it moves the ball as far at
    // any frame rate, and a drag across the window crosses the floor.
    private const float PerMouseX = 4f;

    protected override void Update()
    {
        float x = Owner.LocalPosition.X;
        if (Input.PointerHeld) x += Input.MouseX * PerMouseX * Time.DeltaTime;
        if (Input.GetKeyDown(Key.Left)) x -= Nudge;
        if (Input.GetKeyDown(Key.Right)) x += Nudge;
        Owner.LocalPosition = Owner.LocalPosition with { X = Math.Clamp(x, -Limit, Limit) };
    }
}
