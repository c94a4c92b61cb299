/// <summary>
/// How small interface text may show: no text is drawn under <see cref="MinPixels"/> pixels of font size.
/// The interface is laid out on one canvas scaled to the window, so the rule comes down to the smallest
/// text the pages are made with and the smallest window the game lets itself be sized to.
/// </summary>
public static class TextLegibility
{
    /// <summary>The least font size, in window pixels, any interface text shows at: bold capitals about 6 px tall.</summary>
    public const float MinPixels = 10f;

    /// <summary>The least font size, in canvas units, any page's text is made with (the pages' tests keep it so).</summary>
    public const float SmallestTextUnits = 36f;

    /// <summary>The least canvas-to-window scale that keeps the smallest text at <see cref="MinPixels"/>.</summary>
    public const float MinScale = MinPixels / SmallestTextUnits;

    /// <summary>The smallest window, in pixels, at which every text still shows at least <see cref="MinPixels"/>.</summary>
    public static (int Width, int Height) MinWindow =>
        ((int)MathF.Ceiling(UiKit.CanvasSize.X * MinScale), (int)MathF.Ceiling(UiKit.CanvasSize.Y * MinScale));
}
