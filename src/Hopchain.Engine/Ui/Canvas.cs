using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Root of a screen-space interface tree covering the whole reference canvas, drawn over the 3D view.
/// Canvases with a higher <see cref="SortingOrder"/> draw later and take the pointer first. A canvas
/// nested under another canvas is simply part of the outer tree. A root canvas holds its object at
/// the centre of the reference canvas (<see cref="UiLayout.CanvasWorldOrigin"/>), unturned, so interface world positions are canvas positions.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    internal void PinTransform()
    {
        var origin = UiLayout.CanvasWorldOrigin(Engine.Ui.CanvasSize);
        if (Owner.Position != origin) Owner.Position = origin;
        if (!Owner.Rotation.IsIdentity) Owner.Rotation = Quaternion.Identity;
    }

    /// <summary>Joins the canvases the host draws, and pins a root canvas to its place.</summary>
    protected internal override void OnEnable()
    {
        Engine.Rendering.Canvases.Add(this);
        if (UiLayout.IsCanvasRoot(Owner)) PinTransform();
    }

    /// <summary>Leaves the canvases the host draws.</summary>
    protected internal override void OnDisable() => Engine.Rendering.Canvases.Remove(this);
}
