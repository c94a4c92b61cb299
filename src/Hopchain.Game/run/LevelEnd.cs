using Hopchain.Engine;

/// <summary>The level's handle to its end path; the head movement finds the path through <see cref="Instance"/>.</summary>
public class LevelEnd : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static LevelEnd? Instance { get => GameState.Current.LevelEnd; set => GameState.Current.LevelEnd = value; }
    public Curve? levelEndCurve;

    public Curve? Path => levelEndCurve;

    protected override void Awake() => Instance = this;
}
