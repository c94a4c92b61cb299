using Hopchain.Engine;

/// <summary>
/// Marks an obstacle that has already knocked a head off. The next head is carried to the old head's place,
/// which is inside that obstacle, and a fresh contact with it would knock that head off too at the next
/// physics step, and so on until the whole snake was gone. So each obstacle costs the snake one head.
/// </summary>
public class KnockedHead : Component
{
    // Set on the first knock. Blocks carry the mark unset from scene start, so the knock adds nothing then;
    // an obstacle without one gets it on its first knock.
    private bool m_Knocked;

    /// <summary>Whether this obstacle has knocked a head off already.</summary>
    public bool Knocked => m_Knocked;

    /// <summary>True the first time <paramref name="obstacle"/> knocks a head off; it is marked from then on.</summary>
    public static bool MarkFirst(SceneObject obstacle)
    {
        var mark = obstacle.GetComponent<KnockedHead>() ?? obstacle.AddComponent<KnockedHead>();
        if (mark.m_Knocked) return false;
        mark.m_Knocked = true;
        return true;
    }
}
