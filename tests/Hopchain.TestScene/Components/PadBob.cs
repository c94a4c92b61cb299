using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.TestScene.Components;

/// <summary>
/// A tween: <see cref="GameEngine.Tweens"/> moves, turns, scales or fades a target over scaled time with
/// an easing, and can loop. Making a tween allocates it, so a steady scene makes its endless tweens once,
/// as this one does in <see cref="Start"/>, and the engine advances them without allocating. This one
/// bobs the jump pad up and back for ever.
/// </summary>
internal sealed class PadBob : Component
{
    public float Rise { get; set; } = 0.12f;

    public float Seconds { get; set; } = 0.45f;

    protected override void Start() =>
        Engine.Tweens.MoveLocal(Owner, Owner.LocalPosition + new Vector3(0f, Rise, 0f), Seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
}
