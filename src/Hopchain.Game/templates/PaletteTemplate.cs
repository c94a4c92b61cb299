/*
 * Copies a level's palette data into the engine types that Colors looks up at run time, converting
 * each colour through ToColor, which ThemeLook also uses for theme colours.
 */
using Hopchain.Engine;

/// <summary>The level's <see cref="Colors"/> asset, made from its file's palette: one material per gate colour.</summary>
public static class PaletteTemplate
{
    public static Colors Create(LevelPalette palette, Random random)
    {
        var colors = new Colors
        {
            random = random,
            colors = new Color[palette.Colors.Count],
            gradients = new ColorGradient[palette.BallGradients.Count],
            materials = new Matrials[palette.GateColors.Count],
        };
        for (int i = 0; i < palette.Colors.Count; i++) colors.colors[i] = ToColor(palette.Colors[i]);
        for (int i = 0; i < palette.BallGradients.Count; i++) colors.gradients[i] = Gradient(palette.BallGradients[i]);
        // File order matters: Colors.GetMaterial returns the first match and falls back to entry
        // 0, so the first gate colour listed also serves gate colours with no entry.
        for (int i = 0; i < palette.GateColors.Count; i++)
        {
            var (gateColor, color) = palette.GateColors[i];
            colors.materials[i] = new Matrials { color = gateColor, material = new Material(gateColor.ToString(), ToColor(color)) };
        }
        return colors;
    }

    public static Color ToColor(LevelColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The file's stops, spread evenly from 0 to 1.</summary>
    private static ColorGradient Gradient(IReadOnlyList<LevelColor> stops)
    {
        var keys = new GradientColorKey[stops.Count];
        // The float cast avoids integer division, which would put every stop before the last at 0;
        // three stops land at 0, 0.5 and 1.
        for (int i = 0; i < keys.Length; i++) keys[i] = new GradientColorKey(i / (float)(keys.Length - 1), ToColor(stops[i]));
        return new ColorGradient(keys);
    }
}
