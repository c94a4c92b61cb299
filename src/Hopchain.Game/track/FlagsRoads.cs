using Hopchain.Engine;

/// <summary>The trigger that sets a row of flags waving when the snake reaches it.</summary>
public class FlagsRoads : Component
{
    /// <summary>Left disabled by the scene; each starts its turn the first time it is enabled.</summary>
    public RotationAnimation[] flags = [];

    // Each flag starts an endless turn when it is first enabled; made now, none costs the run a frame.
    protected override void Start() => Engine.Tweens.Reserve(0, flags.Length);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Ball) return;
        for (int i = 0; i < flags.Length; i++)
            if (flags[i].IsAlive()) flags[i].Enabled = true;
    }
}
