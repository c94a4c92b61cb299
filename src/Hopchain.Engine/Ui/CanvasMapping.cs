using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// How the reference canvas sits in the window: canvas point × <see cref="Scale"/> + <see cref="Offset"/>
/// = window pixel. Drawing and hit testing both go through this, so what is seen is what is pressed.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    /// <summary>Where a canvas point shows in the window, in pixels.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    /// <summary>The canvas point under a window pixel.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint) => Scale <= 0f ? Vector2.Zero : (screenPoint - Offset) / Scale;

    /// <summary>Where a canvas rectangle shows in the window, in pixels.</summary>
    public Rect ToScreen(Rect canvasRect) => new(canvasRect.X * Scale + Offset.X, canvasRect.Y * Scale + Offset.Y,
        canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>The canvas area in window pixels; bars lie outside it.</summary>
    public Rect CanvasOnScreen => ToScreen(UiLayout.CanvasRect(CanvasSize));
}
