using Hopchain.Engine;

/// <summary>The level's handle to its end path; the head movement finds the path through <see cref="Instance"/>.</summary>
public class LevelEnd : Component
{
    public static LevelEnd? Instance;

    public Curve? levelEndCurve;

    public Curve? Path => levelEndCurve;

    protected override void Awake() => Instance = this;
}
