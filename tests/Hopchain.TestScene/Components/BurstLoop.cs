using System.Collections;
using Hopchain.Engine;

namespace Hopchain.TestScene.Components;

/// <summary>
/// A routine: an iterator started with <see cref="Component.StartRoutine"/> whose steps the engine
/// resumes at what it yields (a <see cref="WaitForSeconds"/> here; null waits one frame). It stops by
/// itself when its component or object goes away. This one replays the burst beside it every
/// <see cref="Interval"/> seconds, as balls popping at a gate would.
/// </summary>
internal sealed class BurstLoop : Component
{
    public float Interval { get; set; } = 0.8f;

    protected override void Start() => StartRoutine(Replay());

    private IEnumerator Replay()
    {
        var burst = GetComponent<ParticleBurst>();
        // One wait, yielded again and again: the loop allocates nothing once it runs.
        var wait = new WaitForSeconds(Interval);
        while (true)
        {
            burst?.Play();
            yield return wait;
        }
    }
}
