namespace Hopchain.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's canvas group and rectangle. Setting the
/// controller's bool parameter switches to the matching state at once, restarting its normalized time;
/// the state then advances each frame on scaled time (paused with the game, as page animations are
/// expected to be). Becoming live re-enters the state of the parameter's current value from its start.
/// Only layer 0 exists.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private bool _value;
    private double _elapsed;

    /// <summary>The graph it plays; setting one enters the state its parameter's value picks.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value is not null) Enter(value.StateFor(_value));
            else _current = null;
        }
    }

    /// <summary>Advance on unscaled time instead, to keep playing while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Sets the graph's bool parameter, entering the other state when the value changes; an unknown name is a
    /// warning.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        if (_controller is null || name != _controller.Parameter)
        {
            Engine.Log.Warning($"Animator on '{Owner.Name}' has no bool parameter '{name}'.");
            return;
        }
        if (_value == value && _current is not null) return;
        _value = value;
        Enter(_controller.StateFor(value));
    }

    /// <summary>The parameter's value; false for an unknown name.</summary>
    public bool GetBool(string name) => _controller is not null && name == _controller.Parameter && _value;

    /// <summary>The current state of <paramref name="layer"/>; only layer 0 exists, others read as no state.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer != 0 || _current is null) return new AnimatorStateInfo("", 0f, 0f);
        return new AnimatorStateInfo(_current.Name, NormalizedTime(_current), _current.Duration);
    }

    private float NormalizedTime(AnimatorState state)
    {
        if (state.Duration <= 0f) return 1f + (float)_elapsed;
        return (float)(_elapsed / state.Duration);
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _elapsed = 0;
        Apply();
    }

    /// <summary>Enters the state its parameter's value picks, as it comes back.</summary>
    protected internal override void OnEnable()
    {
        if (_controller is not null) Enter(_controller.StateFor(_value));
    }

    /// <summary>
    /// Advances the current state on game time (or real time, with UseUnscaledTime) and applies it.
    /// </summary>
    protected internal override void Update()
    {
        if (_current is null) return;
        _elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var state = _current;
        if (state is null || Owner is null) return;
        float t = state.Duration <= 0f ? 1f : Math.Clamp((float)(_elapsed / state.Duration), 0f, 1f);
        float k = Easing.Evaluate(state.Ease, t);
        var group = GetComponent<CanvasGroup>();
        if (group is not null)
        {
            if (state.AnimatesAlpha) group.Alpha = state.AlphaFrom + (state.AlphaTo - state.AlphaFrom) * k;
            group.BlocksRaycasts = state.BlocksRaycasts;
        }
        if (state.AnimatesOffset && GetComponent<UiRect>() is { } rect)
            rect.AnimationOffset = state.OffsetFrom + (state.OffsetTo - state.OffsetFrom) * k;
    }
}
