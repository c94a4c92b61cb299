using System.Collections;
using Hopchain.Engine;

namespace Tween;

/// <summary>
/// Walks endlessly through its keys and hands each step to its owner: the first key's value once, then
/// every frame the current segment's two ends and the progress between them. It never interpolates and never
/// touches an object, so one player serves colours, numbers and vectors alike; the owner runs <see cref="Loop"/>
/// as a routine of its own and stops it there.
/// <para>The progress is not clamped (the last frame of a segment overshoots 1; a segment of no length gives
/// a non-finite progress): owners clamp. A throwing handler is swallowed so a broken target never stops the run.</para>
/// </summary>
public class Tweener<T>
{
    public delegate void SetValueDelegate(T _val);

    public delegate void MoveValueDelegate(T _curr, T _target, float _nTime);

    public event SetValueDelegate? OnSetValue;

    public event MoveValueDelegate? OnMoveValue;

    private readonly Keyframe<T>[] m_Keys;
    private readonly float m_Duration;
    private readonly float m_Delay;
    private readonly IEnumerator? m_Loop;
    private int m_Index = -1;
    private readonly bool m_Wrap;

    // The clock the routine reads the frame's delta time from. Made without one, the tweener runs on the
    // clock of the game whose frame steps it, so the four-value construction plays as it reads.
    private readonly EngineTime? m_Clock;

    public Tweener(Keyframe<T>[] _keys, float _duration, float _delay, bool _wrap, EngineTime? _clock = null)
    {
        m_Keys = _keys ?? Array.Empty<Keyframe<T>>();
        m_Duration = _duration;
        m_Delay = _delay;
        m_Wrap = _wrap;
        m_Clock = _clock;
        if (m_Keys.Length > 0) m_Loop = RunTween();
    }

    /// <summary>The playing routine, made once and never started here; absent when there are no keys.</summary>
    public IEnumerator? Loop => m_Loop;

    private IEnumerator RunTween()
    {
        // Made even for no delay, so the first key always lands in the routine phase of a frame.
        yield return new WaitForSeconds(m_Delay);

        Keyframe<T> _key = GetNextKey();
        Keyframe<T> _nextKey = GetNextKey();
        float _timer = 0f;
        float _time = MathF.Abs(_nextKey.nTime - _key.nTime) * m_Duration;
        SetValue(_key.value);

        while (true)
        {
            _timer += (m_Clock ?? GameEngine.Current?.Time)?.DeltaTime ?? 0f;
            MoveValue(_key.value, _nextKey.value, _timer / _time);
            if (_timer > _time)
            {
                // With wrap the key just reached starts the next segment; without it each pair of fetches is a segment.
                _key = m_Wrap ? _nextKey : GetNextKey();
                _nextKey = GetNextKey();
                _timer = 0f;
                _time = m_Duration * MathF.Abs(_nextKey.nTime - _key.nTime);
            }
            yield return null;
        }
    }

    private Keyframe<T> GetNextKey()
    {
        m_Index++;
        if (m_Index > m_Keys.Length - 1) m_Index = 0;
        return m_Keys[m_Index];
    }

    // With no handler there is nothing to tell; a handler's error ends this call, not the run.
    private void SetValue(T _val)
    {
        try { OnSetValue?.Invoke(_val); }
        catch (Exception) { }
    }

    private void MoveValue(T _current, T _target, float _nTime)
    {
        try { OnMoveValue?.Invoke(_current, _target, _nTime); }
        catch (Exception) { }
    }
}
