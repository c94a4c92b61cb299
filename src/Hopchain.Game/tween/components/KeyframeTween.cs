using Hopchain.Engine;

namespace Tween;

/// <summary>
/// The mechanism every tween component shares: on each start a fresh keyframe player is built from the authored
/// keys and run as a routine of this component, so every start plays again from the first key after the full
/// delay; a stop unhooks it and ends its routine. The three value bases only fix the types.
/// </summary>
public abstract class KeyframeTween<TRecord, T> : Component where TRecord : IKeyframeRecord<T>
{
    public TRecord[]? keys;
    public float duration;
    public float delay;
    public bool wrap;

    protected Tweener<T>? m_Tween;
    private Routine? m_Run;

    protected override void OnEnable() => Init();

    protected override void OnDisable() => Dispose();

    protected virtual void Init()
    {
        m_Tween = new Tweener<T>(GenericKeys(keys), duration, delay, wrap, Time);
        if (m_Tween.Loop is null) return;
        m_Tween.OnSetValue += OnSetValue;
        m_Tween.OnMoveValue += OnMoveValue;
        // A second start leaves the earlier run playing on its own keys; only the newest is stopped later.
        m_Run = StartRoutine(m_Tween.Loop);
    }

    protected virtual void Dispose()
    {
        if (m_Tween?.Loop is null) return;
        m_Tween.OnSetValue -= OnSetValue;
        m_Tween.OnMoveValue -= OnMoveValue;
        StopRoutine(m_Run);
    }

    protected abstract void OnSetValue(T _val);

    protected abstract void OnMoveValue(T _curr, T _target, float _nTime);

    /// <summary>The player's progress held to 0..1; a non-finite one (a segment of no length) reads as its end.</summary>
    protected static float Clamp01(float t) => float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);

    /// <summary>Written as a weighted sum rather than start plus share of the change, so progress 1 gives exactly the end value.</summary>
    protected static float Blend(float from, float to, float t) => from * (1f - t) + to * t;

    private static Keyframe<T>[] GenericKeys(TRecord[]? _keys)
    {
        if (_keys is null) return Array.Empty<Keyframe<T>>();
        var result = new Keyframe<T>[_keys.Length];
        for (int i = 0; i < _keys.Length; i++) result[i] = new Keyframe<T>(_keys[i].Value, _keys[i].NormalizedTime);
        return result;
    }
}
