using Hopchain.Engine;

/// <summary>A level theme in engine colours, for the templates that draw the track and the camera's sky and fade.</summary>
public readonly record struct ThemeLook(Color Road, Color Rail, Color AddGate, Color RemoveGate)
{
    public static ThemeLook Default { get; } = From(LevelTheme.Default);

    public static ThemeLook From(LevelTheme theme) => new(
        PaletteTemplate.ToColor(theme.Road),
        PaletteTemplate.ToColor(theme.Rail),
        PaletteTemplate.ToColor(theme.AddGate),
        PaletteTemplate.ToColor(theme.RemoveGate));

    /// <summary>Gives the camera the theme's sky and distance fade; the host draws them.</summary>
    public static void ApplySky(Camera camera, LevelTheme theme)
    {
        var bottom = PaletteTemplate.ToColor(theme.SkyBottom);
        camera.UseSkyGradient = true;
        camera.SkyTopColor = PaletteTemplate.ToColor(theme.SkyTop);
        camera.SkyBottomColor = bottom;
        camera.BackgroundColor = bottom;
        camera.FogColor = PaletteTemplate.ToColor(theme.Fog);
        camera.FogStart = theme.FogStart;
        camera.FogEnd = theme.FogEnd;
    }
}
