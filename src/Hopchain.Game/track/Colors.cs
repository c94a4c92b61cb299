using Hopchain.Engine;

/// <summary>
/// The game's palette: free colours, the snake's gradients and one material per gate colour. A shared
/// asset: scenes hold it by reference and nothing writes it at run time.
/// </summary>
/// <remarks>
/// Every lookup needs at least one entry. An empty table is an authoring fault, but a palette is read at
/// scene start by the body and the gates, so instead of throwing there it answers white, a white gradient
/// or no material, and the level still plays.
/// </remarks>
public class Colors
{
    private static readonly ColorGradient White = new();

    public Color[] colors = [];
    public ColorGradient[] gradients = [];

    /// <summary>Entry 0 doubles as the fallback for a gate colour that has no entry.</summary>
    public Matrials[] materials = [];

    public Color GetRandomColor() => colors.Length > 0 ? colors[Draw(colors.Length)] : Color.White;

    public ColorGradient GetRandomGradient() => gradients.Length > 0 ? gradients[Draw(gradients.Length)] : White;

    public ColorGradient GetGradient() => gradients.Length > 0 ? gradients[0] : White;

    public Material? GetRandomMaterial() => materials.Length > 0 ? materials[Draw(materials.Length)].material : null;

    /// <summary>The palette's own array, not a copy.</summary>
    public Color[] GetAllColors() => colors;

    /// <summary>The first entry for <paramref name="c"/> wins; a colour with no entry gets entry 0's material.</summary>
    public Material? GetMaterial(GateColor c)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i].color == c) return materials[i].material;
        return materials.Length > 0 ? materials[0].material : null;
    }

    /// <summary>
    /// Where the draws come from. An asset has no engine to ask, so the level that makes the palette hands it
    /// the engine's generator: a seeded run then also repeats the snake's gradient.
    /// </summary>
#pragma warning disable RS0030 // only until the level hands in the engine's generator; a palette made alone needs no repeatable draws
    public Random random = Random.Shared;
#pragma warning restore RS0030

    private int Draw(int length) => random.Next(0, length);
}
