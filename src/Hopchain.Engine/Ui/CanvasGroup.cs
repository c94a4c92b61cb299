namespace Hopchain.Engine;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything under it, and
/// clearing <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> turns its buttons off or lets the
/// pointer pass through. Nested groups combine. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything under it, 0..1; what fade tweens drive.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Cleared, the buttons under it take no clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Cleared, the pointer passes through everything under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether a fade may still drive it: false once it is destroyed.</summary>
    public bool IsAliveTarget => this.IsAlive();
}
