namespace Hopchain.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Screen-space text inside an element's rectangle, centred vertically. World-space text is <see cref="TextLabel"/>.
/// Unlike images it lets the pointer through unless <see cref="RaycastTarget"/> is set, so labels on buttons
/// never get in the way.
/// </summary>
public sealed class Text : Component, IAlphaTarget
{
    public string Content { get; set; } = "";

    /// <summary>Line height in reference-canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    public bool RaycastTarget { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsAliveTarget => this.IsAlive();
}
