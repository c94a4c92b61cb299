/// <summary>
/// Reads a level's optional "theme" object. Each field is optional and checked like the rest of the file:
/// a misspelt field, a colour that is not one, or a fade that ends before it starts is refused by name.
/// </summary>
internal static class LevelThemeReader
{
    public const string Field = "theme";

    private static readonly string[] Fields =
        ["name", "skyTop", "skyBottom", "road", "rail", "fog", "fogStart", "fogEnd", "addGate", "removeGate"];

    public static LevelTheme Read(LevelObjectReader level)
    {
        var fallback = LevelTheme.Default;
        if (!level.Has(Field)) return fallback;
        var theme = level.Object(Field, Fields);

        var skyBottom = theme.Color("skyBottom", fallback.SkyBottom);
        float fogStart = theme.Number("fogStart", 0f, LevelTheme.MaxFogDistance, fallback.FogStart);
        float fogEnd = theme.Number("fogEnd", 0f, LevelTheme.MaxFogDistance, fallback.FogEnd);
        if (fogEnd <= fogStart)
            throw new LevelFormatException(theme.Child("fogEnd"),
                $"{LevelObjectReader.Format(fogEnd)} must be greater than fogStart ({LevelObjectReader.Format(fogStart)})");

        return new LevelTheme(
            theme.Has("name") ? theme.Text("name") : fallback.Name,
            theme.Color("skyTop", fallback.SkyTop),
            skyBottom,
            theme.Color("road", fallback.Road),
            theme.Color("rail", fallback.Rail),
            // Far track fades into the horizon unless the theme names its own haze.
            theme.Color("fog", skyBottom),
            fogStart,
            fogEnd,
            theme.Color("addGate", fallback.AddGate),
            theme.Color("removeGate", fallback.RemoveGate));
    }
}
