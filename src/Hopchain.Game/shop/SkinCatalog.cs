using Hopchain.Engine;

/// <summary>
/// The shop's skins in shelf order; a skin's index is what the saved files hold. Prices rise in steps of
/// about half a level's coins (a win pays 839 to 1091), so a steady player can buy the next skin every two
/// levels at first and every six to eight at the top of the shelf. Never reorder: saved indexes would then
/// point at other skins.
/// </summary>
public static class SkinCatalog
{
    /// <summary>The skin every player owns from the start.</summary>
    public const int FreeSkin = 0;

    public static readonly System.Collections.Immutable.ImmutableArray<BallSkin> Skins =
    [
        new("CLASSIC", 0, null, Steps("#FF5E7E", "#FFC145", "#3DA5FF", "#2EE59D", "#B46CFF")),
        Skin("OCEAN", 1500, Blend("#7DF9FF", "#00A3FF", "#1D3FBF")),
        Skin("LIME", 2000, Blend("#E4FF3D", "#2ED47A", "#0B8A6A")),
        Skin("SUNSET", 2500, Blend("#FFE259", "#FF7A45", "#D7263D")),
        Skin("BUBBLEGUM", 3000, Blend("#FFC8EC", "#FF4F9A", "#B01C6C")),
        Skin("MIDNIGHT", 3500, Blend("#5A6386", "#2A3048", "#0C0E16")),
        Skin("CANDY", 4000, Stripes("#FF3B5C", "#FFFFFF", 6)),
        Skin("BUMBLEBEE", 4500, Stripes("#FFD23F", "#2B2B35", 6)),
        Skin("FIRE", 5000, Blend("#FFF3B0", "#FFB000", "#FF4D00", "#A10000")),
        Skin("ICE", 6000, Blend("#FFFFFF", "#BDEBFF", "#5BC0EB", "#2E6FD8")),
        Skin("RAINBOW", 7000, Blend("#FF3B3B", "#FF9F1C", "#FFE03B", "#2ED47A", "#3D8BFF", "#9D4EDD")),
        Skin("GOLD", 8000, Blend("#FFF6C2", "#FFD23F", "#D89B00", "#FFE680", "#B07A00")),
    ];

    public static int Count => Skins.Length;

    public static bool Exists(int index) => (uint)index < (uint)Skins.Length;

    private static BallSkin Skin(string name, int price, ColorGradient gradient) => new(name, price, gradient, gradient);

    /// <summary>Colours spread evenly from head (0) to tail (1), blended between.</summary>
    private static ColorGradient Blend(params string[] hex)
    {
        var keys = new GradientColorKey[hex.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new GradientColorKey(i / (float)(keys.Length - 1), Color.FromHex(hex[i]));
        return new ColorGradient(keys);
    }

    /// <summary>
    /// Hard-edged bands of two colours: each band ends with a stop of its own colour and the next begins at
    /// the same time, which the gradient reads as a step. Six bands alternate ball by ball on a five-ball chain.
    /// </summary>
    private static ColorGradient Stripes(string first, string second, int bands)
    {
        var colours = new string[bands];
        for (int i = 0; i < bands; i++) colours[i] = i % 2 == 0 ? first : second;
        return Steps(colours);
    }

    /// <summary>Equal hard-edged bands of the colours, in order: a sample of separate colours, not a blend.</summary>
    private static ColorGradient Steps(params string[] hex)
    {
        int bands = hex.Length;
        var keys = new GradientColorKey[bands * 2];
        for (int i = 0; i < bands; i++)
        {
            var color = Color.FromHex(hex[i]);
            keys[i * 2] = new GradientColorKey(i / (float)bands, color);
            keys[i * 2 + 1] = new GradientColorKey((i + 1) / (float)bands - 0.0001f, color);
        }
        return new ColorGradient(keys);
    }
}
