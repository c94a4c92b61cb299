using Hopchain.Engine;

/// <summary>The spray water throws up above each ball that enters it. Plays once as it appears; the water replays spent ones.</summary>
public static class SplashTemplate
{
    public const string Name = "Splash";
    public const int Particles = 14;
    public const float Speed = 3.5f;
    public const float Lifetime = 0.7f;
    public const float Size = 0.26f;
    // Water turns each splash 90 degrees about x, pointing the cone down the track; a wide cone keeps the
    // spray looking like a splash whichever way it is turned.
    public const float ConeAngle = 120f;

    private static readonly BurstShape Shape = new(Particles, Speed, Lifetime, Size, ConeAngle);

    public static readonly Color SprayColor = Color.FromHex("#BFEFFFE6");

    public static ObjectTemplate Create() => new(Name, root =>
    {
        var burst = Shape.AddTo(root);
        burst.StartColor = SprayColor;
        burst.PlayOnEnable = true;
    });
}
