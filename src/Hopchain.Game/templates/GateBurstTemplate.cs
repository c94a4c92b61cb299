using Hopchain.Engine;

/// <summary>
/// The confetti a count gate throws when the snake passes it. Each copy plays once as it appears and then
/// stays, spent, in the scene: gates never remove their bursts.
/// </summary>
public static class GateBurstTemplate
{
    public const string Name = "GateBurst";
    public const int Particles = 26;
    public const float Speed = 5.5f;
    public const float Lifetime = 0.8f;
    public const float Size = 0.3f;
    public const float ConeAngle = 180f;

    private static readonly BurstShape Shape = new(Particles, Speed, Lifetime, Size, ConeAngle);

    public static ObjectTemplate Create(Color color) => new(Name, root =>
    {
        var burst = Shape.AddTo(root);
        burst.StartColor = color;
        burst.PlayOnEnable = true;
    });
}
