using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// The engine's tweening library: moves, turns, scales, fades and arbitrary numbers over scaled time.
/// The engine advances every tween once a frame after the routines and before the late-frame moments,
/// so a tween made in a frame moment already moves that frame, and time scale 0 freezes them all.
/// A tween whose target is destroyed stops silently. Advancing allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    /// <summary>The easing of tweens whose easing is <see cref="Ease.Unset"/>, the usual tweening-library default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly GameEngine _engine;
    private readonly List<Tween> _tweens = new(64);
    // Let-go tweens that have ended, kept to become later tweens.
    private readonly Stack<VectorTween> _spareVectors = new(64);
    private readonly Stack<RotationTween> _spareRotations = new(16);

    internal TweenSystem(GameEngine engine) => _engine = engine;

    /// <summary>Tweens made and not yet completed or killed, waiting out a delay included.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration) =>
        Add(Vector(Checked(target), VectorProperty.Position, to, duration));

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float duration) =>
        Add(Vector(Checked(target), VectorProperty.LocalPosition, to, duration));

    /// <summary>Turns the world rotation to the given Euler angles (degrees), the short way round.</summary>
    public Tween Rotate(SceneObject target, Vector3 eulerDegrees, float duration) =>
        Add(Rotation(Checked(target), local: false, eulerDegrees, duration));

    /// <summary>Turns the rotation relative to the parent to the given Euler angles (degrees), the short way round.</summary>
    public Tween RotateLocal(SceneObject target, Vector3 eulerDegrees, float duration) =>
        Add(Rotation(Checked(target), local: true, eulerDegrees, duration));

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Add(Vector(Checked(target), VectorProperty.LocalScale, to, duration));

    /// <summary>
    /// Fades <paramref name="target"/> to <paramref name="toAlpha"/> over <paramref name="duration"/> seconds.
    /// </summary>
    public Tween Fade(IAlphaTarget target, float toAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new FloatTween(target, toAlpha, duration));
    }

    /// <summary>Tweens any number through a getter and setter; it has no target, so only its handle or <see cref="KillAll"/> stops it.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(getter, setter, to, duration));
    }

    /// <summary>Kills, without completing, every tween on <paramref name="target"/>; returns how many.</summary>
    public int Kill(SceneObject target) => KillTargeting(target);

    /// <summary>Kills, without completing, every fade on <paramref name="target"/>; returns how many.</summary>
    public int Kill(IAlphaTarget target) => KillTargeting(target);

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Kill();
    }

    /// <summary>
    /// Advances every tween by <paramref name="dt"/> seconds of scaled time and drops the ended ones.
    /// Tweens made while this runs (in completion callbacks) start with the next call.
    /// </summary>
    internal void Advance(float dt)
    {
        int count = _tweens.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Step(dt);
            }
            catch (Exception e)
            {
                // A broken setter or callback must not take the frame down with it.
                tween.Kill();
                _engine.Contain($"{tween} stopped after an error", e);
            }
            if (tween.IsActive) _tweens[kept++] = tween;
            else if (tween.IsLetGo) Spare(tween);
        }
        for (int i = count; i < _tweens.Count; i++) _tweens[kept++] = _tweens[i];
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    internal void OnTweenEnded() => ActiveCount--;

    /// <summary>
    /// Makes this many more move or scale tweens, and turn tweens, ahead, for callers that let their handles
    /// go: the first ones a run asks for then allocate nothing either. Each piece of a scene reserves what it
    /// will ask for; a scene load drops what the scene before reserved.
    /// </summary>
    public void Reserve(int moves, int turns = 0)
    {
        for (int i = 0; i < moves; i++)
            _spareVectors.Push(new VectorTween(null!, VectorProperty.Position, Vector3.Zero, 0f));
        for (int i = 0; i < turns; i++)
            _spareRotations.Push(new RotationTween(null!, local: false, Vector3.Zero, 0f));
    }

    /// <summary>Called when a scene goes: its pieces reserved for themselves, and the next scene's reserve afresh.</summary>
    internal void DropSpares()
    {
        _spareVectors.Clear();
        _spareRotations.Clear();
    }

    private VectorTween Vector(SceneObject target, VectorProperty property, Vector3 to, float duration) =>
        _spareVectors.Count > 0 ? _spareVectors.Pop().Reuse(target, property, to, duration) : new VectorTween(target, property, to, duration);

    private RotationTween Rotation(SceneObject target, bool local, Vector3 eulerDegrees, float duration) =>
        _spareRotations.Count > 0 ? _spareRotations.Pop().Reuse(target, local, eulerDegrees, duration) : new RotationTween(target, local, eulerDegrees, duration);

    // Only once it has left the list: a let-go tween is in one place at a time.
    private void Spare(Tween tween)
    {
        switch (tween)
        {
            case VectorTween vector: _spareVectors.Push(vector); break;
            case RotationTween rotation: _spareRotations.Push(rotation); break;
        }
    }

    private Tween Add(Tween tween)
    {
        tween.Owner = this;
        _tweens.Add(tween);
        ActiveCount++;
        return tween;
    }

    private int KillTargeting(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !tween.Targets(target)) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    private static SceneObject Checked(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
