/// <summary>
/// The two heights of the track's trigger volumes. The head comes down to rest height (centre y 0) for a
/// frame or two at every landing point, while the body balls trailing it never sink below about half a hop.
/// So a volume whose top lies just above the road is met by a landing head only; a tall one by every ball.
/// Pads, gaps and the level end are low: the head landing on them fires them once. Were body balls to reach
/// them too, a lengthening pad would multiply the hop length again for every ball of the snake, and the
/// level end would send the head back to the start of its path for every ball. Gates, colour gates, water
/// and flags are tall: every ball passes through them.
/// </summary>
public static class TrackVolumes
{
    /// <summary>Top of the low volumes: a landing head (bottom at the road) dips into it, a body ball does not.</summary>
    public const float LowTop = RoadTemplate.TopY + 0.3f;

    /// <summary>Top of the tall volumes, above the highest hop a pad gives.</summary>
    public const float TallTop = 6f;

    /// <summary>Depth of a low volume laid on the road.</summary>
    public const float LowDepth = LowTop - RoadTemplate.TopY;

    public const float TallHeight = TallTop - RoadTemplate.TopY;
}
