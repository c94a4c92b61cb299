using Hopchain.Engine;

/// <summary>The level's effects pool: bursts and paint marks made once at scene start.</summary>
public static class EffectsTemplate
{
    public const string Name = "GateEffects";

    /// <summary>The least bursts and marks in each pool, for the shortest chains.</summary>
    public const int PoolSize = 96;

    /// <summary>
    /// The most a level asks for within 0.2 s comes at the end, when the whole chain piles onto the boards:
    /// each ball bursts and lays a mark as it lands and again as it gathers. So each pool holds this many per
    /// ball the level's chain can ever have, and some to spare for the gates it passes on the way.
    /// </summary>
    public const int PerBall = 2;
    public const int Spare = 16;

    /// <summary>Bursts and marks in each pool for a level whose chain holds at most <paramref name="mostBalls"/>.</summary>
    public static int PoolFor(int mostBalls) => Math.Max(PoolSize, mostBalls * PerBall + Spare);

    public static GateEffectManager Place(GameEngine engine) => Place(engine, 0);

    public static GateEffectManager Place(GameEngine engine, int mostBalls)
    {
        var root = engine.CreateObject(Name);
        var effects = root.AddComponent<GateEffectManager>();
        effects.effect = BurstTemplate.Create();
        effects.paintSprite = PaintMarkTemplate.Create();
        effects.poolSize = PoolFor(mostBalls);
        return effects;
    }
}
