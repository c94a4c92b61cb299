using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Places an interface element inside its parent's rectangle, the way anchored layout usually works —
/// with one difference worth remembering: layout coordinates run from the TOP-LEFT, y downwards, like
/// screen pixels. So AnchorMin (0,0) is the parent's top-left corner, (1,1) its bottom-right, and a
/// positive AnchoredPosition.Y moves the element down. Lengths are reference-canvas units (<see cref="UiSystem.CanvasSize"/>).
/// <para>The anchors mark a box in the parent; SizeDelta is what the element adds to that box's size; the
/// pivot (normalised, inside the element) sits at AnchoredPosition from the anchor box's pivot point.
/// Scale and Z rotation of the object apply about the pivot.</para>
/// <para>The object's transform is kept in step, so moving interface objects in world space works: a
/// root canvas sits at the canvas's centre in the world, one world unit is one canvas unit, and world Y points
/// UP (world = (canvas x, canvas height − canvas y)). Each element's local position is its pivot's offset from its
/// parent's pivot. AnchoredPosition is the stored value; a local position written from outside (a move
/// tween, a world position set by game code) is taken over into it at the next read or layout pass.</para>
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _syncedLocal;
    private bool _synced;

    /// <summary>
    /// The lower-left corner of the anchor box, as a fraction of the parent's rectangle (0..1 across, 0..1 down).
    /// </summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { AdoptExternalMove(); _anchorMin = value; SyncTree(); }
    }

    /// <summary>
    /// The other corner of the anchor box; equal to <see cref="AnchorMin"/>, the rectangle has a fixed size.
    /// </summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { AdoptExternalMove(); _anchorMax = value; SyncTree(); }
    }

    /// <summary>
    /// The point of the rectangle, as a fraction of its size, that <see cref="AnchoredPosition"/> places and
    /// rotation and scale turn about.
    /// </summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { AdoptExternalMove(); _pivot = value; SyncTree(); }
    }

    /// <summary>Where the pivot sits relative to the anchors, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptExternalMove(); return _anchoredPosition; }
        set { _anchoredPosition = value; SyncTree(); }
    }

    /// <summary>The size beyond the anchor box's own: the whole size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { AdoptExternalMove(); _sizeDelta = value; SyncTree(); }
    }

    /// <summary>Extra displacement an animator draws on top of the layout (page slides); it does not move the transform.</summary>
    public Vector2 AnimationOffset { get; internal set; }

    /// <summary>Fills the parent exactly.</summary>
    public UiRect Stretch()
    {
        AdoptExternalMove();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Half;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        SyncTree();
        return this;
    }

    /// <summary>A fixed-size element whose anchor and pivot are both <paramref name="anchor"/>, offset by <paramref name="position"/> (y down).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        SyncTree();
        return this;
    }

    /// <summary>The element's rectangle in canvas units from its parent chain, before scale and rotation.</summary>
    public Rect ComputeRect()
    {
        AdoptExternalMove();
        return ComputeRect(UiLayout.ParentRect(Owner));
    }

    /// <summary>The element's rectangle given its parent's rectangle, before scale and rotation.</summary>
    public Rect ComputeRect(Rect parent)
    {
        Vector2 size = AnchorBoxSize(parent) + _sizeDelta;
        Vector2 pivotPoint = AnchorReference(parent) + _anchoredPosition + AnimationOffset;
        Vector2 min = pivotPoint - size * _pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 AnchorBoxSize(Rect parent) => parent.PointAt(_anchorMax) - parent.PointAt(_anchorMin);

    private Vector2 AnchorReference(Rect parent)
    {
        Vector2 min = parent.PointAt(_anchorMin);
        return min + (parent.PointAt(_anchorMax) - min) * _pivot;
    }

    // ---- Keeping the transform in step ----

    /// <summary>Layout pass step: takes over an outside move or refreshes the transform, then gives the rectangle.</summary>
    internal Rect SyncForLayout(Rect parentRect, Vector2 parentPivotPoint)
    {
        var local = Owner.LocalPosition;
        if (_synced && (local.X != _syncedLocal.X || local.Y != _syncedLocal.Y))
            TakeOverLocal(local, parentRect, parentPivotPoint);
        else
            WriteLocal(parentRect, parentPivotPoint);
        return ComputeRect(parentRect);
    }

    /// <summary>Takes a local position written from outside (a tween, game code) into the stored layout.</summary>
    private void TakeOverLocal(Vector3 local, Rect parentRect, Vector2 parentPivotPoint)
    {
        _anchoredPosition = parentPivotPoint + new Vector2(local.X, -local.Y) - AnchorReference(parentRect);
        _syncedLocal = new Vector2(local.X, local.Y);
    }

    private void WriteLocal(Rect parentRect, Vector2 parentPivotPoint)
    {
        Vector2 offset = AnchorReference(parentRect) + _anchoredPosition - parentPivotPoint;
        var local = Owner.LocalPosition;
        if (local.X != offset.X || local.Y != -offset.Y) Owner.LocalPosition = new Vector3(offset.X, -offset.Y, local.Z);
        _syncedLocal = new Vector2(offset.X, -offset.Y);
        _synced = true;
    }

    private void AdoptExternalMove()
    {
        if (Owner is null || !_synced) return;
        var local = Owner.LocalPosition;
        if (local.X == _syncedLocal.X && local.Y == _syncedLocal.Y) return;
        Rect parentRect = UiLayout.ParentRect(Owner);
        TakeOverLocal(local, parentRect, UiLayout.PivotPoint(Owner.Parent, parentRect));
    }

    /// <summary>Rewrites this element's transform, and those below it whose anchors hang on it, from the stored layout.</summary>
    internal void SyncTree()
    {
        if (Owner is null) return;
        if (UiLayout.IsCanvasRoot(Owner)) { SyncChildren(Owner); return; }
        Rect parentRect = UiLayout.ParentRect(Owner);
        WriteLocal(parentRect, UiLayout.PivotPoint(Owner.Parent, parentRect));
        SyncChildren(Owner);
    }

    private static void SyncChildren(SceneObject node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var rect = child.GetComponent<UiRect>();
            if (rect is not null)
            {
                rect.AdoptExternalMove();
                rect.SyncTree();
            }
            else SyncChildren(child);
        }
    }

    /// <summary>Takes its place in the layout tree as it comes live, keeping a move made while it was hidden.</summary>
    // Hidden elements miss the layout passes, so a move written just before (or while) it was hidden is still
    // only in the transform: take it over before the stored layout is written back, or the element would
    // come back where it stood before that move.
    protected internal override void OnEnable()
    {
        AdoptExternalMove();
        SyncTree();
    }
}
