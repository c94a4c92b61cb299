using Hopchain.Engine;

/// <summary>The short coloured puff the effects pool plays when a ball hits something, leaves the snake, or is repainted.</summary>
public static class BurstTemplate
{
    public const string Name = "Burst";
    public const int Particles = 10;
    public const float Speed = 3.2f;
    public const float Lifetime = 0.35f;
    public const float Size = 0.22f;
    public const float ConeAngle = 75f;

    public static ObjectTemplate Create() => new(Name, root =>
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = Particles;
        burst.Speed = Speed;
        burst.Lifetime = Lifetime;
        burst.Size = Size;
        burst.ConeAngle = ConeAngle;
    });
}
