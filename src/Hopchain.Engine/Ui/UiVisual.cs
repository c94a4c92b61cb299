using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// One image or text of the interface as the host should draw it this frame, in back-to-front order.
/// Geometry is in reference-canvas units; map it with <see cref="UiLayout.CanvasToScreen"/>.
/// </summary>
public readonly struct UiVisual
{
    internal UiVisual(Component element, Image? image, Text? text, Rect rect, Matrix3x2 transform, Color color, int canvasOrder)
    {
        Element = element;
        Image = image;
        Text = text;
        Rect = rect;
        Transform = transform;
        Color = color;
        CanvasOrder = canvasOrder;
    }

    /// <summary>The <see cref="Image"/> or <see cref="Text"/>.</summary>
    public Component Element { get; }

    /// <summary>The element as an image, or null.</summary>
    public Image? Image { get; }

    /// <summary>The element as text, or null.</summary>
    public Text? Text { get; }

    /// <summary>The layout rectangle before scale and rotation.</summary>
    public Rect Rect { get; }

    /// <summary>Maps a point of <see cref="Rect"/> to where it shows (scale and rotation of the element and its ancestors).</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>The colour to draw with: element colour × button tint, alpha × every canvas group above.</summary>
    public Color Color { get; }

    /// <summary>Draw order of its canvas among the others.</summary>
    public int CanvasOrder { get; }

    /// <summary>Where the centre of the rectangle ends up.</summary>
    public Vector2 Center => Vector2.Transform(Rect.Center, Transform);

    /// <summary>The drawn size: the rectangle's size times the accumulated scale.</summary>
    public Vector2 Size
    {
        get
        {
            float sx = new Vector2(Transform.M11, Transform.M12).Length();
            float sy = new Vector2(Transform.M21, Transform.M22).Length();
            return new Vector2(Rect.Width * sx, Rect.Height * sy);
        }
    }

    /// <summary>Accumulated turn in degrees, clockwise on screen (the sense drawing libraries with y down use).</summary>
    public float RotationDegrees => MathF.Atan2(Transform.M12, Transform.M11) * (180f / MathF.PI);

    /// <summary>A negative scale flips the element; the host mirrors the sprite along X.</summary>
    public bool Mirrored => Transform.GetDeterminant() < 0f;
}
