namespace Hopchain.Engine;

/// <summary>Where a line sits across its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>
/// Screen-space text inside an element's rectangle, centred vertically. World-space text is <see cref="TextLabel"/>.
/// Unlike images it lets the pointer through unless <see cref="RaycastTarget"/> is set, so labels on buttons
/// never get in the way.
/// </summary>
public sealed class Text : Component, IAlphaTarget
{
    /// <summary>The words shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>Line height in reference-canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Its colour; the alpha is what fades fade.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the lines sit across the rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>
    /// Whether it stops the pointer like an image does; off, presses go through to what lies under it.
    /// </summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Its opacity, which fade tweens drive.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a fade may still drive it: false once it is destroyed.</summary>
    public bool IsAliveTarget => this.IsAlive();
}
