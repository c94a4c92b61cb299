using Hopchain.Engine;

/// <summary>
/// A gate of one named colour: wears the palette's material for it and repaints every ball that passes,
/// with a burst in the gate's colour where the ball touched. It never shuts.
/// </summary>
public class ColorGate : Component
{
    private const float PanelAlpha = 0.15f;
    private const float BurstAlpha = 0.3f;

    // Authored.
    public Colors? colorsManager;
    public GateColor gateColor;
    public TextLabel? text;
    public SpriteRenderer? sprite;
    public MeshRenderer? gateMesh;

    /// <summary>Looked up at scene start; assigned to balls as is, so a snake shares one material.</summary>
    public Material? material;

    /// <summary>The material's colour at the bursts' alpha.</summary>
    public Color color;

    protected override void Start()
    {
        material = colorsManager?.GetMaterial(gateColor);
        if (material is null)
            Engine.Log.Error($"ColorGate '{Name}': the palette has no material for {GateColorName(gateColor)}; the gate keeps its looks and repaints nothing.");

        if (text.IsAlive()) text.Text = GateColorName(gateColor);
        if (material is null) return;

        if (gateMesh.IsAlive()) gateMesh.SharedMaterial = material;
        Color c = material.Color;
        if (sprite.IsAlive()) sprite.Color = c.WithAlpha(PanelAlpha);
        color = c.WithAlpha(BurstAlpha);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Ball) return;

        var effects = GateEffectManager.Instance;
        if (effects.IsAlive()) effects.PlayEffect(color, other.ClosestPointOnBounds(Owner.Position), false, 0f);

        var ball = other.Owner.GetComponent<Ball>();
        if (ball is not null && material is not null) ball.ChangeColorTo(material);
    }

    // The enumeration's own names are the labels; spelled out so no enum-to-text formatting runs.
    private static string GateColorName(GateColor c) => c switch
    {
        GateColor.Red => "Red",
        GateColor.Blue => "Blue",
        GateColor.Pink => "Pink",
        GateColor.Yellow => "Yellow",
        GateColor.Green => "Green",
        GateColor.Move => "Move",
        _ => c.ToString(),
    };
}
