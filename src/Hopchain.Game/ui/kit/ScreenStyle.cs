using Hopchain.Engine;

/// <summary>
/// The look shared by every page: a bright casual palette, the sprite shapes the host paints, and the
/// few sizes that keep buttons and titles consistent. Colours come in pairs: a face and the darker lip
/// drawn under it, which gives buttons their pressable thickness.
/// </summary>
public static class ScreenStyle
{
    public static readonly Sprite Rounded = new(SpriteShapes.Rounded);
    public static readonly Sprite Panel = new(SpriteShapes.Panel);
    public static readonly Sprite Circle = new(SpriteShapes.Circle);
    public static readonly Sprite Coin = new(GameArt.Coin);
    public static readonly Sprite Lock = new(GameArt.Lock);
    public static readonly Sprite Star = new(GameArt.Star);

    public static readonly Color Green = Color.FromHex("#2ED47A");
    public static readonly Color GreenLip = Color.FromHex("#1A9A55");
    public static readonly Color Orange = Color.FromHex("#FFA62B");
    public static readonly Color OrangeLip = Color.FromHex("#D27A0C");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color BlueLip = Color.FromHex("#2660C4");
    public static readonly Color Pink = Color.FromHex("#FF4F79");
    public static readonly Color PinkLip = Color.FromHex("#C7305A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldGlow = Color.FromHex("#FFF6C8");
    public static readonly Color Navy = Color.FromHex("#1C2A4A");
    public static readonly Color NavyGlass = Color.FromHex("#1C2A4AC8");
    public static readonly Color Shade = Color.FromHex("#0B1224B8");
    public static readonly Color TextShadow = Color.FromHex("#0B122470");
    public static readonly Color LoadingSky = Color.FromHex("#4A7DFF");

    /// <summary>How far below its face a button's lip shows, and a title's shadow, in canvas units.</summary>
    public const float LipDepth = 16f;
    public const float ShadowDrop = 7f;

    public const float TitleSize = 128f;
    public const float ButtonTextSize = 84f;
}
