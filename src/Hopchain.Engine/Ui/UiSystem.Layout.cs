using System.Numerics;

namespace Hopchain.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Rebuilds <see cref="Visuals"/> from the live canvases: lower sorting orders first, then each tree
    /// depth first, parents before children, earlier siblings before later ones. The pointer dispatch runs
    /// it at the start of the frame; the host runs it again before drawing so it sees this frame's tweens.
    /// </summary>
    public void UpdateLayout()
    {
        _visuals.Clear();
        _hits.Clear();
        CollectRoots();
        for (int i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            canvas.PinTransform();
            Walk(canvas.Owner, UiLayout.CanvasRect(CanvasSize), default, Matrix3x2.Identity, 1f, true, true, canvas.SortingOrder, isRoot: true);
        }
    }

    private void CollectRoots()
    {
        _roots.Clear();
        var canvases = _engine.Rendering.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!UiLayout.IsCanvasRoot(canvas.Owner)) continue;
            // Stable insertion by sorting order: equal orders keep the order they were enabled in.
            int at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortingOrder > canvas.SortingOrder) at--;
            _roots.Insert(at, canvas);
        }
    }

    private void Walk(SceneObject node, Rect parentRect, Vector2 parentPivot, Matrix3x2 parentTransform, float alpha,
        bool interactable, bool blocks, int canvasOrder, bool isRoot)
    {
        if (!node.ActiveInHierarchy) return;

        Rect rect;
        Vector2 pivotNorm;
        Matrix3x2 transform;
        if (isRoot)
        {
            rect = UiLayout.RootRect(node);
            pivotNorm = new Vector2(0.5f, 0.5f);
            transform = Matrix3x2.Identity;
        }
        else
        {
            var uiRect = node.GetComponent<UiRect>();
            if (uiRect is not null)
            {
                rect = uiRect.SyncForLayout(parentRect, parentRect.PointAt(parentPivot));
                pivotNorm = uiRect.Pivot;
            }
            else
            {
                var local = node.LocalPosition;
                rect = parentRect with { X = parentRect.X + local.X, Y = parentRect.Y - local.Y };
                pivotNorm = parentPivot;
            }
            var scale = node.LocalScale;
            transform = scale.X == 1f && scale.Y == 1f && node.LocalRotation.IsIdentity
                ? parentTransform
                : UiLayout.LocalTransform(node, rect.PointAt(pivotNorm), checkIdentity: false) * parentTransform;
        }

        var group = node.GetComponent<CanvasGroup>();
        if (group is not null && group.IsLive)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        bool hitAdded = false;
        var image = node.GetComponent<Image>();
        if (image is not null && image.IsLive)
        {
            Color color = image.Color;
            if (image.TintedBy is { IsLive: true } tint) color *= tint.CurrentTint;
            color.A *= alpha;
            _visuals.Add(new UiVisual(image, image, null, rect, transform, color, canvasOrder));
            if (blocks && image.RaycastTarget) { _hits.Add(new HitEntry(node, rect, transform)); hitAdded = true; }
        }

        var text = node.GetComponent<Text>();
        if (text is not null && text.IsLive)
        {
            Color color = text.Color;
            color.A *= alpha;
            _visuals.Add(new UiVisual(text, null, text, rect, transform, color, canvasOrder));
            if (blocks && text.RaycastTarget && !hitAdded) { _hits.Add(new HitEntry(node, rect, transform)); hitAdded = true; }
        }

        var selectable = node.GetComponent<Selectable>();
        if (selectable is not null)
        {
            selectable.GroupsAllowInteraction = interactable;
            // A button with no picture or text of its own still takes the pointer over its rectangle.
            if (blocks && image is null && text is null && selectable.IsLive) _hits.Add(new HitEntry(node, rect, transform));
        }

        for (int i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), rect, pivotNorm, transform, alpha, interactable, blocks, canvasOrder, isRoot: false);
    }

    /// <summary>The topmost hit target under a canvas point, or null.</summary>
    internal SceneObject? HitTest(Vector2 canvasPoint)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            if (!Matrix3x2.Invert(hit.Transform, out var inverse)) continue;
            if (hit.Rect.Contains(Vector2.Transform(canvasPoint, inverse))) return hit.Target;
        }
        return null;
    }
}
