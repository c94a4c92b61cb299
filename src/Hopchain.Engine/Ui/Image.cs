namespace Hopchain.Engine;

/// <summary>How an image is partly drawn when <see cref="Image.FillAmount"/> is below 1.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Revealed from the left edge rightwards.</summary>
    Horizontal,

    /// <summary>Revealed from the bottom edge upwards.</summary>
    Vertical,

    /// <summary>Revealed as a pie slice from the top, clockwise.</summary>
    Radial360,
}

/// <summary>
/// A coloured rectangle in the interface, optionally showing a sprite, and the usual pointer target:
/// with <see cref="RaycastTarget"/> set it catches the pointer for itself and its ancestors' handlers.
/// </summary>
public sealed class Image : Component, IAlphaTarget
{
    private float _fillAmount = 1f;

    /// <summary>Its colour, which tints the sprite; the alpha is what fades fade.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn stretched over the rectangle (or fitted, with <see cref="PreserveAspect"/>); none draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of it shows, 0..1, with a <see cref="FillMethod"/> other than none.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a part fill is revealed; none always draws it whole.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The colour's alpha; what fade tweens drive.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether it catches the pointer for itself and its ancestors' handlers.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keep the sprite's shape square inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a fade may still drive it: false once it is destroyed.</summary>
    public bool IsAliveTarget => this.IsAlive();

    /// <summary>The button or toggle whose state tint is drawn over this image, if any.</summary>
    internal Selectable? TintedBy { get; set; }
}
