using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A single physics ball that runs forward on its own, swerves under the held pointer (or the arrows) and bounces off
/// "ground". It shares nothing with the snake: it is the ball whose arcs <see cref="PathDrawer"/> previews.
/// </summary>
public class PlayerMovement : Component
{
    public MovementVariables? movement;
    public Rigidbody? ball;
    public float maxSwerveAmount = 1f;
    public Vector3 jumpDirection;
    private Vector3 direction;
    private float mouseX;
    public bool active;

    protected override void Start() => active = true;

    protected override void Update()
    {
        // Read even while standing, so the first step after starting has no stale value.
        mouseX = Input.GetAxis(PlayerInput.MouseXAxis);
        if (!active || movement is null || !ball.IsAlive()) return;

        var body = ball.Owner;
        float dt = Time.DeltaTime;
        body.Position += body.Forward * movement.movingSpeed * dt;

        // With the pointer up the arrows and a gamepad swerve it, as they steer the chain.
        float steer = Input.GetMouseButton(0) ? mouseX : Input.GetAxis(PlayerInput.HorizontalAxis) * PlayerInput.MouseXAtFullDeflection;
        if (steer != 0f)
        {
            direction = body.Right * steer * movement.slideSpeed * dt;
            direction.X = Math.Clamp(direction.X, -maxSwerveAmount, maxSwerveAmount);
            var at = body.Position + direction;
            at.X = Math.Clamp(at.X, movement.min, movement.max);
            body.Position = at;
        }

        // Falling, the ball gains fallForce times gravity; rising it feels gravity alone, so landings are snappy.
        var velocity = ball.Velocity;
        if (velocity.Y < 0f)
            ball.Velocity = velocity + Vector3.UnitY * Engine.Physics.Gravity.Y * (movement.fallForce - 1f) * dt;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag != Tags.Ground || ball is null || !ball.IsAlive() || movement is null) return;
        ball.Sleep();
        ball.AddImpulse(jumpDirection * movement.jumpForce);
    }
}
