using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The pointer as interface handlers see it. One instance is reused for every event, so a handler must
/// copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in reference-canvas units (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current or last press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The topmost element under the pointer this frame (the raycast target), if any.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press (the nearest with a down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }
}

/// <summary>Called on release over the same element that was pressed.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and released over this element.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Called when the pointer comes over the object or any of its descendants.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over this element.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Called when the pointer leaves the object and all of its descendants (or they go away).</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this element.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>
/// Called when the pointer goes down over the object, or over a descendant that does not take the press itself.
/// </summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this element.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Called on release, on the object that got the press, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer came up after this element took the press.</summary>
    void OnPointerUp(PointerEventData e);
}
