using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The two heights of the track's trigger volumes. The head comes down to rest height (centre y 0) for a
/// frame or two at every landing point, while the body balls trailing it never sink below about half a hop.
/// So a volume whose top lies just above the road is met by a landing head only; a tall one by every ball.
/// Pads, gaps and the level end are low: the head landing on them fires them once. Were body balls to reach
/// them too, a lengthening pad would multiply the hop length again for every ball of the snake, and the
/// level end would send the head back to the start of its path for every ball. Gates, colour gates, water
/// and flags are tall: every ball passes through them. Every template builds its trigger with
/// <see cref="Low"/> or <see cref="Tall"/>, so the rule lives here alone.
/// </summary>
public static class TrackVolumes
{
    /// <summary>Top of the low volumes: a landing head (bottom at the road) dips into it, a body ball does not.</summary>
    public const float LowTop = RoadTemplate.TopY + 0.3f;

    /// <summary>Top of the tall volumes, above the highest hop a pad gives.</summary>
    public const float TallTop = 6f;

    /// <summary>
    /// Adds a low trigger box, <paramref name="width"/> across and <paramref name="length"/> along the track,
    /// reaching from <paramref name="bottomY"/> (the road's top unless it goes deeper) up to <see cref="LowTop"/>.
    /// <paramref name="originY"/> is the world height the object's origin is placed at.
    /// </summary>
    public static BoxCollider Low(SceneObject root, float width, float length, float originY, float bottomY = RoadTemplate.TopY) =>
        Box(root, width, length, originY, bottomY, LowTop);

    /// <summary>Adds a tall trigger box from the road's top up to <see cref="TallTop"/>; see <see cref="Low"/>.</summary>
    public static BoxCollider Tall(SceneObject root, float width, float length, float originY) =>
        Box(root, width, length, originY, RoadTemplate.TopY, TallTop);

    private static BoxCollider Box(SceneObject root, float width, float length, float originY, float bottomY, float topY)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, topY - bottomY, length);
        box.Center = new Vector3(0f, (topY + bottomY) * 0.5f - originY, 0f);
        return box;
    }
}
