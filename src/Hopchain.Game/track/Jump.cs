using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A jump pad. It carries what a ball hands the head on entering it (a hop height on pads tagged "jump", a
/// hop-length multiplier on pads tagged "distanceJump"), and squashes or stretches itself for every ball,
/// then, with <see cref="usePosition"/>, starts its own <see cref="PositionAnimation"/>.
/// </summary>
public class Jump : Component
{
    // Authored.
    public float jumpHight;
    public int jumpDistance;
    public bool usePosition;
    public Vector3 scaleTo;
    public float duration;
    public Ease scaleType;

    private Action? _startMoving;

    public float JumpHight => jumpHight;

    public int JumpDistance => jumpDistance;

    protected override void Awake() => _startMoving = StartMoving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Ball) return;
        // Made at scene start: every ball of the snake restarts the squash.
        Engine.Tweens.Scale(Owner, scaleTo, duration)
            .SetEase(scaleType)
            .OnComplete(_startMoving ??= StartMoving)
            .LetGo();
    }

    private void StartMoving()
    {
        if (!usePosition || Owner.IsDestroyed) return;
        var move = GetComponent<PositionAnimation>();
        if (move is not null) move.Enabled = true;
    }
}
