using Hopchain.Engine;

/// <summary>Binds a button to a handler with a parameter fixed at binding time, so one handler serves a row of buttons.</summary>
public static class ButtonExtension
{
    public static void AddEventListener<T>(this Button _button, T _param, Action<T> _OnClick)
    {
        ArgumentNullException.ThrowIfNull(_button);
        ArgumentNullException.ThrowIfNull(_OnClick);
        _button.OnClick.AddListener(() => _OnClick(_param));
    }
}
