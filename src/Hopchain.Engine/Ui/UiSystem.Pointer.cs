namespace Hopchain.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Runs once per frame after the physics steps and before the frame moments: lays out, finds the
    /// topmost element under the pointer, then sends exit/enter as the hovered element changes, down on
    /// the press, and up plus click on the release (click only over the element that took the press).
    /// </summary>
    internal void DispatchPointer()
    {
        UpdateLayout();
        var input = _engine.Input;
        var mapping = Mapping;
        _eventData.ScreenPosition = input.PointerPosition;
        _eventData.Position = mapping.ToCanvas(input.PointerPosition);

        // Released press targets that died or went inactive are forgotten, so no stale click can fire.
        if (_pressed is not null && !_pressed.IsAlive()) _pressed = null;
        if (_pressClickTarget is not null && !_pressClickTarget.IsAlive()) _pressClickTarget = null;

        var over = HitTest(_eventData.Position);
        _eventData.PointerCurrentRaycast = over;
        UpdateHover(over);

        if (input.PointerPressed)
        {
            _eventData.PressPosition = _eventData.Position;
            _pressed = FindHandler<IPointerDownHandler>(over);
            _pressClickTarget = FindHandler<IPointerClickHandler>(over);
            _eventData.PointerPress = _pressed ?? _pressClickTarget;
            if (_pressed is not null) Send<IPointerDownHandler>(_pressed, PointerMoment.Down);
        }

        if (input.PointerReleased)
        {
            if (_pressed is not null) Send<IPointerUpHandler>(_pressed, PointerMoment.Up);
            var clickTarget = FindHandler<IPointerClickHandler>(over);
            if (clickTarget is not null && clickTarget == _pressClickTarget) Send<IPointerClickHandler>(clickTarget, PointerMoment.Click);
            _pressed = null;
            _pressClickTarget = null;
            _eventData.PointerPress = null;
        }
    }

    private void UpdateHover(SceneObject? over)
    {
        var previous = _hovered is not null && _hovered.IsAlive() ? _hovered : null;
        if (previous == over && _hovered == over) return;

        // Exit what is no longer under the pointer (up to the common ancestor), then enter what now is.
        var common = CommonAncestor(previous, over);
        for (var o = previous; o is not null && o != common; o = o.Parent) Send<IPointerExitHandler>(o, PointerMoment.Exit);
        _hovered = over;
        for (var o = over; o is not null && o != common; o = o.Parent) Send<IPointerEnterHandler>(o, PointerMoment.Enter);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
            for (var y = b; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    /// <summary>The object itself or its nearest ancestor carrying a live handler of kind T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsLive) return o;
        }
        return null;
    }

    private enum PointerMoment { Enter, Exit, Down, Up, Click }

    private void Send<T>(SceneObject target, PointerMoment moment) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T || !component.IsLive) continue;
            try
            {
                switch (moment)
                {
                    case PointerMoment.Enter: ((IPointerEnterHandler)component).OnPointerEnter(_eventData); break;
                    case PointerMoment.Exit: ((IPointerExitHandler)component).OnPointerExit(_eventData); break;
                    case PointerMoment.Down: ((IPointerDownHandler)component).OnPointerDown(_eventData); break;
                    case PointerMoment.Up: ((IPointerUpHandler)component).OnPointerUp(_eventData); break;
                    case PointerMoment.Click: ((IPointerClickHandler)component).OnPointerClick(_eventData); break;
                }
            }
            catch (Exception e)
            {
                _engine.ReportComponentException(component, "OnPointer" + moment, e);
            }
        }
    }
}
