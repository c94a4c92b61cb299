using System.Numerics;

namespace Hopchain.Engine;

public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    public Collider Collider { get; }
    public SceneObject Other => Collider.Owner;
    public Vector3 Point { get; }
}
