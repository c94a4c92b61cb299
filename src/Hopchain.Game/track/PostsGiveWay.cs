using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The thin posts at a gate's sides, which the chain may run across when it steers along a gate's edge: a
/// solid post drawn through a ball reads as the ball skewered. While any ball of the chain overlaps a post,
/// that post is not drawn; it stands again as soon as the chain has gone by. Allocates nothing.
/// </summary>
public class PostsGiveWay : Component
{
    /// <summary>The posts' renderers; authored (the template's children).</summary>
    public MeshRenderer[] posts = [];

    // Beyond the chain's reach along the track by more than this, a post is left alone without a look at each ball.
    private const float Reach = 1.5f;

    protected override void LateUpdate()
    {
        var body = BallsManager.Instance;
        if (!body.IsAlive()) return;
        var balls = body.bodyParts;
        if (balls.Count == 0)
        {
            for (int p = 0; p < posts.Length; p++) Show(posts[p], true);
            return;
        }
        float headZ = balls[0].Owner.Position.Z, tailZ = balls[^1].Owner.Position.Z;
        float nearZ = MathF.Min(headZ, tailZ) - Reach, farZ = MathF.Max(headZ, tailZ) + Reach;
        for (int p = 0; p < posts.Length; p++)
        {
            var post = posts[p];
            if (!post.IsAlive()) continue;
            var owner = post.Owner;
            Vector3 at = owner.Position;
            bool crossed = at.Z >= nearZ && at.Z <= farZ && Crossed(balls, new Bounds(at, Vector3.Abs(owner.LossyScale)));
            Show(post, !crossed);
        }
    }

    private static bool Crossed(List<Ball> balls, Bounds box)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i].Owner;
            Vector3 centre = ball.Position;
            float radius = 0.5f * MathF.Abs(ball.LossyScale.X);
            if (Vector3.DistanceSquared(box.ClosestPoint(centre), centre) < radius * radius) return true;
        }
        return false;
    }

    private static void Show(MeshRenderer post, bool shown)
    {
        if (post.IsAlive() && post.Enabled != shown) post.Enabled = shown;
    }
}
