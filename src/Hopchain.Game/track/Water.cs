using System.Numerics;
using Hopchain.Engine;

/// <summary>A stretch of water: whatever enters it, ball or not, throws up its own splash 2 units above it.</summary>
public class Water : Component
{
    private static readonly Vector3 SplashRise = new(0f, 2f, 0f);
    private static readonly Quaternion SplashTurn = Euler.FromDegrees(90f, 0f, 0f);

    public ObjectTemplate? waterEffect;

    // Each splash is a fresh copy that plays out on its own; the water keeps no hold on it.
    protected override void OnTriggerEnter(Collider other)
    {
        if (waterEffect is null) return;
        Engine.Instantiate(waterEffect, other.Owner.Position + SplashRise, SplashTurn);
    }
}
