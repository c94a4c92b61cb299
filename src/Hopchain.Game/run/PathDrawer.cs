using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Precomputes, once at scene start, ten bounce arcs of a <see cref="PlayerMovement"/> ball as a list of
/// points: each arc flies from its start with the ball's bounce velocity under gravity, sampled every
/// <see cref="timeBetweenPoints"/> seconds, until it comes within 1.5 units of the collide layer (the next
/// arc then starts from there, on the ground) or its time runs out (the next starts where this one did).
/// It only computes: showing the points is the scene's business.
/// </summary>
public class PathDrawer : Component
{
    private const int Arcs = 10;
    private const float LandingReach = 1.5f;

    public PlayerMovement? ball;
    /// <summary>Time limit of one arc, in seconds.</summary>
    public int pointsCount;
    public float timeBetweenPoints;
    public LayerMask collideLayer;
    public readonly List<Vector3> points = new();
    private Vector3 startPostion;

    private readonly List<Collider> m_Hits = new(4);

    protected override void Start() => CalculePath();

    private void CalculePath()
    {
        points.Clear();
        if (ball is null || ball.movement is null) return;
        // A step of zero or less would never reach the time limit: refuse it rather than hang.
        if (!(timeBetweenPoints > 0f))
        {
            Engine.Log.Error($"PathDrawer on '{Name}': timeBetweenPoints must be positive, not {timeBetweenPoints}; no path computed.");
            return;
        }

        startPostion = ball.Position;
        var launch = ball.jumpDirection * ball.movement.jumpForce;
        float gravity = Engine.Physics.Gravity.Y;
        for (int arc = 0; arc < Arcs; arc++)
        {
            if (pointsCount <= 0) continue;
            for (float s = 0f; s < pointsCount; s += timeBetweenPoints)
            {
                var p = startPostion + launch * s;
                p.Y += 0.5f * gravity * s * s;
                points.Add(p);
                // The first sample is never tested, so an arc that starts on the road still flies.
                if (s != 0f && Engine.Physics.OverlapSphere(p, LandingReach, collideLayer, m_Hits) > 0)
                {
                    Engine.Log.Info("Road");
                    startPostion = new Vector3(p.X, 0f, p.Z);
                    break;
                }
            }
        }
    }
}
