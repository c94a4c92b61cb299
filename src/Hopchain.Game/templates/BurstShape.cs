using Hopchain.Engine;

/// <summary>How a particle burst template throws its particles; the three burst templates differ only in these.</summary>
public readonly record struct BurstShape(int Particles, float Speed, float Lifetime, float Size, float ConeAngle)
{
    public ParticleBurst AddTo(SceneObject root)
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = Particles;
        burst.Speed = Speed;
        burst.Lifetime = Lifetime;
        burst.Size = Size;
        burst.ConeAngle = ConeAngle;
        return burst;
    }
}
