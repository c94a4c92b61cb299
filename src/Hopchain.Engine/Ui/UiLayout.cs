using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The interface's geometry: the reference canvas the game lays its interface out on (<see cref="UiSystem.CanvasSize"/>,
/// y down from the top-left), its fit into the window, and each element's rectangle and transform from its
/// parent chain. An object in a canvas tree without a <see cref="UiRect"/> takes its parent's rectangle,
/// shifted by its own local position.
/// </summary>
public static class UiLayout
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The whole reference canvas as a rectangle.</summary>
    public static Rect CanvasRect(Vector2 canvasSize) => new(0f, 0f, canvasSize.X, canvasSize.Y);

    /// <summary>Where a root canvas sits in the world, so world positions of interface objects are canvas positions (y up).</summary>
    public static Vector3 CanvasWorldOrigin(Vector2 canvasSize) => new(canvasSize.X * 0.5f, canvasSize.Y * 0.5f, 0f);

    /// <summary>
    /// Fits a canvas of <paramref name="canvasSize"/> into a window of <paramref name="screenSize"/> pixels,
    /// whole and centred: a window wider than the canvas gets bars left and right, a narrower one bars above
    /// and below.
    /// </summary>
    public static CanvasMapping CanvasToScreen(Vector2 screenSize, Vector2 canvasSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || canvasSize.X <= 0f || canvasSize.Y <= 0f)
            return new CanvasMapping(0f, Vector2.Zero, canvasSize);
        float scale = MathF.Min(screenSize.X / canvasSize.X, screenSize.Y / canvasSize.Y);
        Vector2 offset = (screenSize - canvasSize * scale) * 0.5f;
        return new CanvasMapping(scale, offset, canvasSize);
    }

    /// <summary>A window pixel as a canvas point.</summary>
    public static Vector2 ScreenToCanvas(Vector2 pointer, Vector2 screenSize, Vector2 canvasSize) =>
        CanvasToScreen(screenSize, canvasSize).ToCanvas(pointer);

    /// <summary>A canvas point as a window pixel.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvasPoint, Vector2 screenSize, Vector2 canvasSize) =>
        CanvasToScreen(screenSize, canvasSize).ToScreen(canvasPoint);

    /// <summary>Canvas point (y down) of an interface world position (y up).</summary>
    public static Vector2 WorldToCanvas(Vector3 world, Vector2 canvasSize) => new(world.X, canvasSize.Y - world.Y);

    /// <summary>The interface world position (y up) of a canvas point (y down).</summary>
    public static Vector3 CanvasToWorld(Vector2 canvas, Vector2 canvasSize) => new(canvas.X, canvasSize.Y - canvas.Y, 0f);

    /// <summary>The rectangle an object lays out its children in, before any scale or rotation.</summary>
    public static Rect OwnRect(SceneObject sceneObject)
    {
        if (IsCanvasRoot(sceneObject)) return RootRect(sceneObject);
        var rect = sceneObject.GetComponent<UiRect>();
        if (rect is not null) return rect.ComputeRect();
        Rect parent = ParentRect(sceneObject);
        var local = sceneObject.LocalPosition;
        return parent with { X = parent.X + local.X, Y = parent.Y - local.Y };
    }

    /// <summary>
    /// The whole window in canvas units. The canvas itself stays a centred 9:16 column; in a wider (or taller)
    /// window this reaches past it into the bars.
    /// </summary>
    public static Rect VisibleRect(Vector2 screenSize, Vector2 canvasSize)
    {
        var mapping = CanvasToScreen(screenSize, canvasSize);
        if (mapping.Scale <= 0f) return CanvasRect(canvasSize);
        Vector2 topLeft = mapping.ToCanvas(Vector2.Zero);
        Vector2 size = screenSize / mapping.Scale;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>
    /// A root canvas covers the whole window: what its children centre on stays in the portrait column,
    /// what they pin to a corner goes to the window's corner, and what they stretch (a page's shade, the
    /// loading cover) reaches every edge. Only an animator's slide offset moves it.
    /// </summary>
    internal static Rect RootRect(SceneObject canvasObject)
    {
        Rect visible = VisibleRect(canvasObject.Engine.ScreenSize, canvasObject.Engine.Ui.CanvasSize);
        var rect = canvasObject.GetComponent<UiRect>();
        if (rect is null) return visible;
        Vector2 offset = rect.AnimationOffset;
        return visible with { X = visible.X + offset.X, Y = visible.Y + offset.Y };
    }

    /// <summary>
    /// The rectangle an element lays itself out in: its parent's, or the visible canvas for a root.
    /// </summary>
    public static Rect ParentRect(SceneObject sceneObject) =>
        sceneObject.Parent is null || IsCanvasRoot(sceneObject)
            ? VisibleRect(sceneObject.Engine.ScreenSize, sceneObject.Engine.Ui.CanvasSize)
            : OwnRect(sceneObject.Parent);

    /// <summary>The normalised pivot: the UiRect's, else the parent's (an object without one moves with its parent's frame).</summary>
    public static Vector2 PivotOf(SceneObject? sceneObject)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
        {
            if (IsCanvasRoot(o)) return Half;
            var rect = o.GetComponent<UiRect>();
            if (rect is not null) return rect.Pivot;
        }
        return Half;
    }

    /// <summary>The pivot of <paramref name="sceneObject"/> in canvas units, given its rectangle.</summary>
    public static Vector2 PivotPoint(SceneObject? sceneObject, Rect rect) => rect.PointAt(PivotOf(sceneObject));

    /// <summary>
    /// Canvas-unit transform of an object's content: maps a point of its layout rectangle to where it is
    /// drawn once the scale and Z rotation of it and its ancestors (about their pivots) are applied.
    /// </summary>
    public static Matrix3x2 ComputeTransform(SceneObject sceneObject, out Rect rect)
    {
        rect = OwnRect(sceneObject);
        if (IsCanvasRoot(sceneObject)) return Matrix3x2.Identity;
        Matrix3x2 local = LocalTransform(sceneObject, rect);
        return sceneObject.Parent is null ? local : local * ComputeTransform(sceneObject.Parent, out _);
    }

    /// <summary>The object's own scale and Z rotation about its pivot, in canvas units. Positive Z turns
    /// counter-clockwise on screen, as the world seen from the front.</summary>
    public static Matrix3x2 LocalTransform(SceneObject sceneObject, Rect rect) =>
        LocalTransform(sceneObject, PivotPoint(sceneObject, rect), checkIdentity: true);

    internal static Matrix3x2 LocalTransform(SceneObject sceneObject, Vector2 pivotPoint, bool checkIdentity)
    {
        Vector3 scale = sceneObject.LocalScale;
        Quaternion q = sceneObject.LocalRotation;
        if (checkIdentity && scale.X == 1f && scale.Y == 1f && q.IsIdentity) return Matrix3x2.Identity;
        // The Z part of the rotation; with y down, counter-clockwise on screen is a negative angle.
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        return Matrix3x2.CreateTranslation(-pivotPoint) * Matrix3x2.CreateScale(scale.X, scale.Y) *
               Matrix3x2.CreateRotation(-angle) * Matrix3x2.CreateTranslation(pivotPoint);
    }

    /// <summary>A canvas with no canvas above it starts a screen-space tree.</summary>
    internal static bool IsCanvasRoot(SceneObject sceneObject)
    {
        if (sceneObject.GetComponent<Canvas>() is null) return false;
        for (var p = sceneObject.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is not null) return false;
        return true;
    }
}
