using Hopchain.Engine;

/// <summary>The level's effects pool: bursts and paint marks made once at scene start.</summary>
public static class EffectsTemplate
{
    public const string Name = "GateEffects";

    /// <summary>
    /// Bursts and marks in each pool: more than a level asks for within 0.2 s. The most comes at the end,
    /// when the whole snake piles onto the boards and every ball's contact bursts and lays a mark.
    /// </summary>
    public const int PoolSize = 96;

    public static GateEffectManager Place(GameEngine engine)
    {
        var root = engine.CreateObject(Name);
        var effects = root.AddComponent<GateEffectManager>();
        effects.effect = BurstTemplate.Create();
        effects.paintSprite = PaintMarkTemplate.Create();
        effects.poolSize = PoolSize;
        return effects;
    }
}
