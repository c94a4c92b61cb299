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

    private static readonly BurstShape Shape = new(Particles, Speed, Lifetime, Size, ConeAngle);

    public static ObjectTemplate Create() => new(Name, root =>
    {
        Shape.AddTo(root);
    });
}
