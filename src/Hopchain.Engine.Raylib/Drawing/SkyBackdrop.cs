namespace Hopchain.Engine.Raylib.Drawing;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// A vertical two-colour sky painted over the whole window before the 3D pass. Outside
/// BeginMode3D depth testing is off, so it writes no depth and the scene draws over it.
/// </summary>
public sealed class SkyBackdrop
{
    public SkyBackdrop(Color top, Color horizon)
    {
        Top = top;
        Horizon = horizon;
    }

    /// <summary>A clear casual-game sky: saturated blue above, pale near the horizon.</summary>
    public static SkyBackdrop Default => new(new Color(86, 170, 240, 255), new Color(200, 232, 250, 255));

    public Color Top { get; set; }

    /// <summary>Bottom colour; also a good fog colour, so far track melts into the sky.</summary>
    public Color Horizon { get; set; }

    /// <summary>Paints the sky; call after BeginDrawing and before BeginMode3D.</summary>
    public void Draw() =>
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Top, Horizon);
}
