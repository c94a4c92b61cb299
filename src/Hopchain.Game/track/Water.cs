using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;

/// <summary>
/// A stretch of water: whatever enters it, ball or not, throws up its own splash 2 units above it.
/// A splash that has played out is thrown again rather than copied anew: a long snake sends a ball in every
/// few frames, and a fresh copy per ball would cost an allocation each and leave a spent object behind for
/// the rest of the scene (a 1,000-ball snake, a thousand per stretch). What is seen is the same either way.
/// </summary>
public class Water : Component
{
    private static readonly Vector3 SplashRise = new(0f, 2f, 0f);
    private static readonly Quaternion SplashTurn = Euler.FromDegrees(90f, 0f, 0f);

    public ObjectTemplate? waterEffect;

    // Every splash thrown here and when, oldest first. Only as many as are in the air at once are ever made.
    private readonly List<Thrown> _splashes = new();

    /// <summary>Splashes made at scene start, before the first ball comes: as many as a snake keeps in the air at once.</summary>
    public const int MadeAhead = 16;

    // Made ahead and not yet thrown, switched off until then.
    private readonly Queue<ParticleBurst> _unthrown = new();

    private struct Thrown
    {
        public ParticleBurst Burst;
        public double At;
    }

    protected override void Start()
    {
        if (waterEffect is null) return;
        _splashes.Capacity = 2 * MadeAhead;
        for (int i = 0; i < MadeAhead; i++)
        {
            var copy = Engine.Instantiate(waterEffect, Owner.Position, SplashTurn);
            var burst = copy.GetComponent<ParticleBurst>();
            // A template that cannot be replayed is copied at each entry instead, as it always was.
            if (burst is null)
            {
                Engine.Destroy(copy);
                return;
            }
            copy.SetActive(false);
            _unthrown.Enqueue(burst);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Every ball splashes, but the water is heard once, as the head goes in.
        var head = BallMovement.Instance;
        if (head.IsAlive() && head.sneakHead == other.Owner) GameSounds.Cue(AudioType.splashSound);
        if (waterEffect is null) return;
        Vector3 at = other.Owner.Position + SplashRise;
        if (ThrowAgain(at) || ThrowMadeAhead(at)) return;

        var copy = Engine.Instantiate(waterEffect, at, SplashTurn);
        // A template without a burst on its root cannot be replayed: it is copied every time, as before.
        var burst = copy.GetComponent<ParticleBurst>();
        if (burst is not null) _splashes.Add(new Thrown { Burst = burst, At = Time.GameTime });
    }

    /// <summary>Switches on a splash made ahead at <paramref name="at"/>: to the eye, a fresh copy; false when none is left.</summary>
    private bool ThrowMadeAhead(Vector3 at)
    {
        while (_unthrown.Count > 0)
        {
            var burst = _unthrown.Dequeue();
            if (!burst.IsAlive()) continue;
            burst.Owner.SetPositionAndRotation(at, SplashTurn);
            burst.Owner.SetActive(true);
            _splashes.Add(new Thrown { Burst = burst, At = Time.GameTime });
            return true;
        }
        return false;
    }

    /// <summary>Moves the oldest spent splash to <paramref name="at"/> and plays it as a fresh copy would; false when none is spent.</summary>
    private bool ThrowAgain(Vector3 at)
    {
        double now = Time.GameTime;
        for (int i = 0; i < _splashes.Count; i++)
        {
            var thrown = _splashes[i];
            var burst = thrown.Burst;
            if (!burst.IsAlive())
            {
                _splashes.RemoveAt(i--);
                continue;
            }
            // Spent: its particles are gone and its full lifetime has passed (a template that does not play
            // on its own shows nothing, so the lifetime alone decides), and nothing has switched it off.
            if (burst.IsPlaying || now < thrown.At + burst.Lifetime || !burst.Owner.ActiveInHierarchy || !burst.Enabled) continue;

            burst.Owner.SetPositionAndRotation(at, SplashTurn);
            if (burst.PlayOnEnable) burst.Play();
            // To the back: the list stays oldest first, so the next search finds the next spent one first.
            _splashes.RemoveAt(i);
            _splashes.Add(new Thrown { Burst = burst, At = now });
            return true;
        }
        return false;
    }
}
