using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Makes a block read as solid although only the head is knocked off by it: the block flashes and shakes
/// when it strikes a head, and every ball of the snake that passes through it (the body, or a new head
/// carried into the old one's place) is hidden while it overlaps the block, instead of showing across its faces.
/// </summary>
public class ObstacleBlock : Component
{
    public const float StrikeSeconds = 0.3f;
    public static readonly Color FlashColor = Color.White;
    /// <summary>Sideways shake at the moment of the strike, in world units; it dies away with the flash.</summary>
    public const float ShakeAmplitude = 0.12f;
    private const float ShakeRadiansPerSecond = 70f;

    /// <summary>The visible block; authored (the template's child).</summary>
    public MeshRenderer? blockMesh;

    /// <summary>The block's solid collider, the volume balls are hidden in.</summary>
    public Collider? volume;

    private Color restColor;
    private Vector3 restPosition;
    private float strikeLeft;

    /// <summary>Seconds of flash and shake still to run; 0 at rest.</summary>
    public float StrikeLeft => strikeLeft;

    protected override void Start()
    {
        if (!blockMesh.IsAlive()) return;
        // Its own material now, so the first strike during play makes no copy.
        restColor = blockMesh.Material.Color;
        restPosition = blockMesh.Owner.LocalPosition;
    }

    /// <summary>A head ran into the block.</summary>
    public void Strike() => strikeLeft = StrikeSeconds;

    protected override void Update()
    {
        if (strikeLeft <= 0f || !blockMesh.IsAlive()) return;
        strikeLeft = MathF.Max(0f, strikeLeft - Time.DeltaTime);
        float strength = strikeLeft / StrikeSeconds;
        blockMesh.Material.Color = Color.Lerp(restColor, FlashColor, strength);
        float shake = MathF.Sin((StrikeSeconds - strikeLeft) * ShakeRadiansPerSecond) * ShakeAmplitude * strength;
        blockMesh.Owner.LocalPosition = restPosition + new Vector3(shake, 0f, 0f);
    }

    // Late, once the head and the body have moved this frame.
    protected override void LateUpdate()
    {
        var body = BallsManager.Instance;
        if (!body.IsAlive() || !volume.IsAlive()) return;
        Bounds bounds = volume.Bounds;
        var balls = body.bodyParts;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            Vector3 centre = ball.Owner.Position;
            float radius = 0.5f * MathF.Abs(ball.Owner.LossyScale.X);
            bool inside = Vector3.DistanceSquared(bounds.ClosestPoint(centre), centre) < radius * radius;
            if (inside) ball.HideIn(this);
            else ball.ShowFrom(this);
        }
    }
}
