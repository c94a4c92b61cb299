using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hopchain.Engine;

// Ray casts and sphere overlaps. Both first copy moved objects into the world, so a query made in a
// frame moment sees where objects are now, not where the last step left them (all that the query's layers
// can see: a follower it cannot see is copied at the next step).
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    // The current query's filter, read by the cached filter delegates (queries run on the frame thread only).
    private LayerMask _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// The nearest collider on a layer in <paramref name="mask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Trigger colliders count only with <paramref name="hitTriggers"/>, and a
    /// collider the ray starts inside is not hit (the ray looks outward from there).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (_world is null || !(length > 0f) || !(maxDistance > 0f)) return false;
        SyncTransforms(mask);

        Vector3 unit = direction / length;
        _queryMask = mask;
        _queryTriggers = hitTriggers;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin, unit, maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;

        var collider = ((ColliderShape)proxy!).Collider;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer in <paramref name="mask"/>
    /// that overlaps or touches the sphere, and returns how many. Triggers count unless
    /// <paramref name="hitTriggers"/> is false.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool hitTriggers = true)
    {
        results.Clear();
        if (_world is null || !(radius >= 0f)) return 0;
        SyncTransforms(mask);

        _queryMask = mask;
        _queryTriggers = hitTriggers;
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);

        var sphere = new SupportPrimitives.Sphere(radius);
        JQuaternion orientation = JQuaternion.Identity;
        JVector position = center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Collider)) continue;
            // Distance answers false when the two overlap.
            bool apart = shape.Distance(in sphere, in orientation, in position, out _, out _, out _, out float distance);
            if (!apart || distance <= 0f) results.Add(shape.Collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    private bool Accepts(Collider collider) =>
        _queryMask.Contains(collider.Owner.Layer) && (_queryTriggers || !collider.IsTrigger);

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape.Collider);

    // Jitter reports a ray that starts inside a shape as a hit at distance zero with no normal.
    private static bool AcceptsRayResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
