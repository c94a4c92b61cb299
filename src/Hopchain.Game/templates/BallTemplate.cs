using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The snake's ball. Every ball is a frozen physics body from the start, not only the head: that is what
/// lets each ball of the chain receive its own trigger entries (a colour gate repaints all of them, water
/// splashes for each) and collisions (paint marks), while code alone places it.
/// </summary>
public static class BallTemplate
{
    public const string Name = "Ball";

    /// <summary>Balls sit on their own layer, away from the road layer the head's probe looks for.</summary>
    public const int Layer = 9;

    public const float Radius = 0.5f;

    /// <summary>White, so the gradient colour each ball gets shows true.</summary>
    public static readonly Color BaseColor = Color.White;

    public static ObjectTemplate Create()
    {
        var material = new Material("Ball", BaseColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Tag = Tags.Ball;
            root.Layer = Layer;
            // The unit sphere has diameter 1.
            root.LocalScale = new Vector3(Radius * 2f);

            var mesh = root.AddComponent<MeshRenderer>();
            mesh.Mesh = MeshKind.Sphere;
            mesh.SharedMaterial = material;

            // One solid sphere and nothing else: a second (trigger) collider on the ball would report every
            // volume twice, and the contact handlers would run twice per gate, pad or splash.
            var sphere = root.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;

            var body = root.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeAll;

            var ball = root.AddComponent<Ball>();
            ball.mesh = mesh;
        });
    }
}
