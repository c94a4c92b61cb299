namespace Hopchain.Engine;

/// <summary>
/// Text drawn in the world at the object's position (ball counts, gate numbers). Screen-space interface
/// text is <see cref="Text"/> instead.
/// </summary>
public sealed class TextLabel : Component
{
    /// <summary>The words shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a capital letter in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The glyphs' colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Turned to face the camera; otherwise drawn in the object's XY plane, reading along +X.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Outline drawn around the glyphs; fully transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>
    /// Labels of a higher order draw over those of a lower one wherever they stand (a readout that must
    /// never be covered); within one order the nearer label draws over the farther. Solid things in front
    /// hide a label whatever its order.
    /// </summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Hidden while it would cover any other label on screen, and faded back in once clear: for a label that
    /// moves across others (the chain's count passing gate numbers). Other labels hide only for a nearer one
    /// in their way; labels that give way never hide for each other.
    /// </summary>
    public bool GivesWay { get; set; }

    /// <summary>How much of the label shows this frame: 0 while another label is in its way, back to 1 once clear.</summary>
    public float ShownAlpha { get; internal set; } = 1f;

    /// <summary>Joins the labels the host draws.</summary>
    protected internal override void OnEnable() => Engine.Rendering.TextLabels.Add(this);

    /// <summary>Leaves the labels the host draws.</summary>
    protected internal override void OnDisable() => Engine.Rendering.TextLabels.Remove(this);
}
