using Hopchain.Engine;

/// <summary>
/// Marks an obstacle that has already knocked a head off. The next head is carried to the old head's place,
/// which is inside that obstacle, and a fresh contact with it would knock that head off too at the next
/// physics step, and so on until the whole snake was gone. So each obstacle costs the snake one head.
/// </summary>
public class KnockedHead : Component
{
    /// <summary>True the first time <paramref name="obstacle"/> knocks a head off; it is marked from then on.</summary>
    public static bool MarkFirst(SceneObject obstacle)
    {
        if (obstacle.GetComponent<KnockedHead>() is not null) return false;
        obstacle.AddComponent<KnockedHead>();
        return true;
    }
}
