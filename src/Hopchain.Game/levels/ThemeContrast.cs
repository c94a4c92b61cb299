using Hopchain.Engine;

/// <summary>
/// Whether the words on a level's gates can be read: the white count on each count-gate panel, wherever the
/// panel stands against the sky, the road or the distance fade behind it (the panels are see-through), and
/// each colour gate's name on its bar.
/// </summary>
public static class ThemeContrast
{
    /// <summary>The least readable gate text of the level, and where it is ("-N on theme.removeGate over theme.road").</summary>
    public static (float Ratio, string Where) Weakest(LevelData level)
    {
        var theme = level.Theme;
        float worst = float.MaxValue;
        string where = "";
        (string, LevelColor)[] panels = [("theme.addGate", theme.AddGate), ("theme.removeGate", theme.RemoveGate)];
        (string, LevelColor)[] behind =
        [
            ("theme.skyTop", theme.SkyTop), ("theme.skyBottom", theme.SkyBottom),
            ("theme.road", theme.Road), ("theme.fog", theme.Fog),
        ];
        foreach (var (panelName, panel) in panels)
        {
            foreach (var (backName, back) in behind)
            {
                var shown = TextContrast.Over(PaletteTemplate.ToColor(panel), PaletteTemplate.ToColor(back));
                float ratio = TextContrast.Ratio(GateTemplate.LabelColor, shown);
                if (ratio < worst) (worst, where) = (ratio, $"the count on {panelName} over {backName}");
            }
        }
        foreach (var gate in level.ColorGates)
        {
            var bar = ColorGateTemplate.BarColor(level.Palette, gate.Color);
            float ratio = TextContrast.Ratio(TextContrast.InkOn(bar), bar);
            if (ratio < worst) (worst, where) = (ratio, $"the name on the {gate.Color} colour gate");
        }
        return (worst, where);
    }
}
