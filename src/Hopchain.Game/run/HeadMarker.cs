using Hopchain.Engine;

/// <summary>
/// Keeps its object on the snake's current head. The head is a pooled ball that changes when a block
/// knocks it off, so what stands for the player (the run progress bar's <see cref="PlayerControlle"/>) sits
/// on this steady object instead of on any one ball.
/// </summary>
public class HeadMarker : Component
{
    public BallMovement? head;

    protected override void LateUpdate()
    {
        var movement = head.IsAlive() ? head : BallMovement.Instance;
        if (movement.IsAlive() && movement.sneakHead.IsAlive()) Owner.Position = movement.sneakHead.Position;
    }
}
