namespace Hopchain.Engine;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything under it, and
/// clearing <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> turns its buttons off or lets the
/// pointer pass through. Nested groups combine. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IsAliveTarget => this.IsAlive();
}
