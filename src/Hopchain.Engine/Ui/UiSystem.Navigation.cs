using System.Numerics;

namespace Hopchain.Engine;

public sealed partial class UiSystem
{
    // A target sideways of the arrow's direction counts this much worse than one straight ahead.
    private const float SidewaysPenalty = 2f;

    private readonly List<SceneObject> _targets = new(32);
    private SceneObject? _focus;
    private bool _keysInUse;

    /// <summary>
    /// Whether the arrows, Enter and Space move and press a focus on the interface. On by default; a game turns
    /// it off while the arrows mean something else (steering), and the focus goes with it.
    /// </summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The element the keys would press, shown with a ring; none until the keys are used.</summary>
    public SceneObject? Focused => _focus is not null && _focus.IsAlive() ? _focus : null;

    /// <summary>
    /// Runs after the pointer dispatch. The first arrow, Enter or Space shows a focus on the page's largest
    /// button (its main action); arrows then move it to the nearest button that way, and Enter or Space
    /// presses it, as a click would. Only what the pointer could click can take the focus: a button under
    /// an overlay, faded out or not interactable cannot. While the keys are in use, a page that replaces
    /// the focused button's gets its own focus at once; a press of the pointer hides it again.
    /// </summary>
    internal void DispatchNavigation()
    {
        var input = _engine.Input;
        if (input.PointerPressed || !NavigationEnabled)
        {
            SetFocus(null);
            _keysInUse = false;
            return;
        }

        Vector2 direction = ArrowDirection(input);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        bool asked = direction != Vector2.Zero || press;
        if (!asked && !_keysInUse) return;

        CollectTargets();
        if (Focused is null || !_targets.Contains(_focus!))
        {
            // The first key only shows where the focus is, so it never presses something unseen.
            SetFocus(Largest());
            _keysInUse |= asked;
            return;
        }
        _keysInUse = true;
        if (direction != Vector2.Zero) SetFocus(Nearest(_focus!, direction) ?? _focus);
        else if (press) Send<IPointerClickHandler>(_focus!, PointerMoment.Click);
    }

    private static Vector2 ArrowDirection(PlayerInput input)
    {
        if (input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        if (input.GetKeyDown(Key.Up)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Down)) return Vector2.UnitY;
        return Vector2.Zero;
    }

    // Elements that take a click and that a click at their centre would reach.
    private void CollectTargets()
    {
        _targets.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            var target = _hits[i].Target;
            if (!TakesClicks(target) || _targets.Contains(target)) continue;
            var centre = Mapping.ToCanvas(ScreenPointOf(target));
            if (FindHandler<IPointerClickHandler>(HitTest(centre)) == target) _targets.Add(target);
        }
    }

    private static bool TakesClicks(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IPointerClickHandler || !component.IsLive) continue;
            return component is not Selectable selectable || selectable.IsInteractable;
        }
        return false;
    }

    private SceneObject? Largest()
    {
        SceneObject? best = null;
        float bestArea = -1f;
        for (int i = 0; i < _targets.Count; i++)
        {
            float area = ScreenArea(_targets[i]);
            if (area > bestArea) { bestArea = area; best = _targets[i]; }
        }
        return best;
    }

    private float ScreenArea(SceneObject element)
    {
        Matrix3x2 transform = UiLayout.ComputeTransform(element, out Rect layout);
        var size = new Vector2(layout.Width, layout.Height);
        return MathF.Abs(size.X * size.Y * transform.GetDeterminant());
    }

    private SceneObject? Nearest(SceneObject from, Vector2 direction)
    {
        Vector2 at = ScreenPointOf(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            var candidate = _targets[i];
            if (candidate == from) continue;
            Vector2 offset = ScreenPointOf(candidate) - at;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + SidewaysPenalty * sideways;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    private void SetFocus(SceneObject? element)
    {
        if (_focus == element) return;
        MarkFocused(_focus, false);
        _focus = element;
        MarkFocused(_focus, true);
    }

    private static void MarkFocused(SceneObject? element, bool focused)
    {
        if (element is null || !element.IsAlive()) return;
        var selectable = element.GetComponent<Selectable>();
        if (selectable is not null) selectable.KeyFocused = focused;
    }
}
