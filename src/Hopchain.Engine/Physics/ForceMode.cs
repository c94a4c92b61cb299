namespace Hopchain.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step.</summary>
    Force,
    /// <summary>An acceleration, spread over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum: velocity changes by the vector divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
