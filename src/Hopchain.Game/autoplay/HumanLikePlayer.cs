using Hopchain.Engine;

/// <summary>
/// A player with a person's limits, as an input source: it sees what the built-in player sees and picks the
/// same lanes, but acts on what it saw a reaction time ago (about a quarter of a second), moves its finger
/// slower, misjudges each swipe (one swipe carries the head too far, the next not far enough) and lets go
/// short of the lane. A level it cannot win asks more than a player should be asked. Seeded: the same seed
/// makes the same mistakes, and its draws are its own, so the level's own random draws stay as they were.
/// </summary>
public sealed class HumanLikePlayer
{
    /// <summary>How late a person acts on what appears: about a quarter of a second.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>The largest share by which one swipe misjudges the distance, either way.</summary>
    public const float SwipeError = 0.35f;

    /// <summary>Its fastest finger, against the built-in player's <see cref="Autoplayer.MaxAxis"/>.</summary>
    public const float MaxAxis = Autoplayer.MaxAxis * 0.6f;

    /// <summary>Closer than this to its lane it lets go: a person does not aim to a hair.</summary>
    public const float SettleDistance = 0.15f;

    // A new lane this far from the last one is a new swipe, with a judgement of its own.
    private const float NewSwipe = 0.3f;

    /// <summary>How much better, in balls, another lane must look before it gives up the one it is swiping to.</summary>
    public const float KeepWorth = 2f;

    /// <summary>How long a swipe, once begun, goes on before the player can change its mind.</summary>
    public const float CommitSeconds = 0.3f;

    // Room for every frame of the slowest reaction the difficulty measure tries, at a high frame rate.
    private const int Remembered = 1024;

    private readonly GameEngine _engine;
    private readonly Autoplayer _eyes;
    private readonly Random _random;
    private readonly double[] _seenAt = new double[Remembered];
    private readonly float[] _lanes = new float[Remembered];
    private int _first;
    private int _count;
    private bool _acting;
    private float _lane;
    private float _swipeLane;
    private float _swipeShare;
    private double _swipeStart;

    public HumanLikePlayer(GameEngine engine, int seed, float reactionSeconds = ReactionSeconds)
    {
        if (!(reactionSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(reactionSeconds), reactionSeconds, "A reaction time is 0 or more seconds.");
        _engine = engine;
        // Knowing it acts late, it plans for where the head will be when it does.
        _eyes = new Autoplayer(engine) { PlanAheadSeconds = reactionSeconds, KeepWorth = KeepWorth };
        _random = new Random(seed);
        ReactionTime = reactionSeconds;
    }

    public float ReactionTime { get; }

    /// <summary>The lane it is steering for, seen <see cref="ReactionTime"/> ago (or more); for tests and logs.</summary>
    public float ActingOn => _lane;

    /// <summary>Whether it has begun to act on anything it saw this run.</summary>
    public bool Acting => _acting;

    /// <summary>The lane it saw this frame and will act on once its reaction time has passed.</summary>
    public float Seeing { get; private set; }

    /// <summary>The input for the frame about to run.</summary>
    public InputState NextInput()
    {
        _eyes.KeepLane = _acting ? _lane : null;
        if (!_eyes.TryAim(out float headX, out float seen))
        {
            // Between runs nothing seen carries over into the next one.
            _count = 0;
            _acting = false;
            return _eyes.PressNext();
        }

        double now = _engine.Time.RealTime;
        Seeing = seen;
        Remember(now, seen);
        while (_count > 0 && _seenAt[_first] <= now - ReactionTime)
        {
            float lane = _lanes[_first];
            _first = (_first + 1) % Remembered;
            _count--;
            // A swipe once begun is carried through for a moment before a second thought can turn it.
            if (_acting && MathF.Abs(lane - _lane) > NewSwipe && now - _swipeStart < CommitSeconds) continue;
            if (!_acting || MathF.Abs(lane - _lane) > NewSwipe) _swipeStart = now;
            _lane = lane;
            _acting = true;
        }
        if (!_acting) return InputState.Idle;

        if (MathF.Abs(_lane - _swipeLane) > NewSwipe || _swipeShare == 0f)
        {
            _swipeLane = _lane;
            _swipeShare = Autoplayer.SteeringGain * (1f + SwipeError * (2f * (float)_random.NextDouble() - 1f));
        }
        return _eyes.Steer(headX, _lane, _swipeShare, MaxAxis, SettleDistance);
    }

    private void Remember(double at, float lane)
    {
        // Should a frame rate outrun the memory, the oldest sight is acted on early rather than lost.
        if (_count == Remembered)
        {
            _lane = _lanes[_first];
            _acting = true;
            _first = (_first + 1) % Remembered;
            _count--;
        }
        int slot = (_first + _count) % Remembered;
        _seenAt[slot] = at;
        _lanes[slot] = lane;
        _count++;
    }
}
