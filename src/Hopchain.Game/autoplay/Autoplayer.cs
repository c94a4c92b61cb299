using Hopchain.Engine;

/// <summary>
/// A simple built-in player: an input source that, before each frame, looks at the screen and the track
/// ahead of the head and answers with the pointer a person would give: a tap on the menu's play button,
/// then held and moved sideways ("Mouse X") toward the best lane, released once the head is there. It reads only what a player sees on screen (where the head, the
/// gates with their counts, the blocks, holes and pads are, how many balls the snake has) and never touches
/// game state: everything it does goes through the same input as a finger.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>How far down the track it looks, in world units.</summary>
    public const float LookAhead = 30f;

    /// <summary>Lanes it weighs, this far apart across the head's range.</summary>
    public const float LaneStep = 0.2f;

    /// <summary>The largest "Mouse X" it gives in one frame: a quick but human finger.</summary>
    public const float MaxAxis = 40f;

    /// <summary>Closer than this to its lane it lets go of the pointer.</summary>
    public const float SettleDistance = 0.05f;

    /// <summary>The share of the gap it closes a frame: the head shows the position of the frame before, so a full correction would overshoot; half settles.</summary>
    public const float SteeringGain = 0.5f;

    // Scores of what lies in a lane, weighed by nearness: holes and deadly gates are never worth it,
    // a lengthening pad is worth a detour (it carries the snake over the gaps after it), a block costs a head.
    private const float Fatal = -1000f;
    private const float BlockCost = -30f;
    private const float LengthPadGain = 60f;
    private const float JumpPadGain = 3f;

    // Pads, blocks and holes are met at one spot, so the lane for them need be chosen only in time to get
    // there: they start to count this far ahead and count in full from ReachNear on. Crossing the whole
    // road takes well under ReachNear of track, even at a low frame rate; until then the gates decide.
    private const float ReachFar = 13f;
    private const float ReachNear = 8f;

    // Track the head covers for each unit it moves sideways, at the slowest sideways speed the steering
    // allows at a low frame rate (the swerve cap of 0.4 a frame at 20 frames a second against about
    // 12.5 units a second forward), rounded up.
    private const float CrossingTrack = 1.7f;
    private const float MoveCost = 0.3f;
    private const float NearnessScale = 8f;
    private const float Margin = 0.15f;

    // How much of the body it minds when swinging across a lane: balls, and their spacing at speed.
    private const int TrailBalls = 14;
    private const float BehindShare = 0.4f;
    private const float TrailSpacing = 0.9f;

    // Frames between tries at the play button.
    private const int PressRetryFrames = 20;

    private readonly GameEngine _engine;
    private int _pressFrame;
    private System.Numerics.Vector2 _pressAt;
    private Scene? _scene;
    private Thing[] _things = [];
    private (float X, int Number)[] _boards = [];

    public Autoplayer(GameEngine engine) => _engine = engine;

    /// <summary>The lane it steered for last frame; for tests and logs.</summary>
    public float TargetX { get; private set; }

    /// <summary>
    /// How long before its hand moves it decides: it judges the track from where the head will be by then.
    /// 0 for a player who acts on what it sees at once; a player who reacts late plans that much ahead.
    /// </summary>
    public float PlanAheadSeconds { get; set; }

    /// <summary>
    /// A lane it leans to keep (the one a late player is already swiping to), worth <see cref="KeepWorth"/>
    /// more than it would be otherwise: two lanes nearly as good no longer flip it from side to side. None by default.
    /// </summary>
    public float? KeepLane { get; set; }

    public float KeepWorth { get; set; }

    private enum Kind { AddGate, RemoveGate, Block, Hole, LengthPad, JumpPad }

    private struct Thing
    {
        public Kind Kind;
        public float Left, Right, Front, Back;
        public Gates? Gate;
        public Collider? Volume;
    }

    /// <summary>The input for the frame about to run.</summary>
    public InputState NextInput() =>
        TryAim(out float headX, out float target) ? Steer(headX, target, SteeringGain, MaxAxis, SettleDistance) : PressNext();

    /// <summary>
    /// What it sees during a run: where the head is across the road and the lane it would steer for now.
    /// False between runs (menus, pages, a paused run), when <see cref="PressNext"/> is what a finger does.
    /// </summary>
    public bool TryAim(out float headX, out float target)
    {
        var scene = _engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            // A scene loads and starts within one frame, so by now its row builders have made their gates.
            _scene = scene;
            Scan();
        }

        headX = target = 0f;
        var head = BallMovement.Instance;
        // A paused run (the window lost focus under the player) is resumed like any other button press.
        if (!head.IsAlive() || !head.sneakHead.IsAlive() || !head.Active || ScreenButtons.Paused) return false;
        _pressFrame = 0;
        var at = head.sneakHead.Position;
        headX = at.X;
        float lead = PlanAheadSeconds * head.speed * head.JumpDistance;
        target = head.ActiveLevelEnd ? BestBoard(at.X) : BestLane(at.X, at.Z + lead, head.xClamp);
        TargetX = target;
        return true;
    }

    /// <summary>
    /// The finger that carries the head from <paramref name="headX"/> toward <paramref name="target"/>: held and
    /// moved by <paramref name="share"/> of the gap a frame (at most <paramref name="maxAxis"/> of "Mouse X"),
    /// lifted once the head is within <paramref name="settle"/> of it.
    /// </summary>
    public InputState Steer(float headX, float target, float share, float maxAxis, float settle)
    {
        float gap = target - headX;
        if (MathF.Abs(gap) < settle) return InputState.Idle;
        var head = BallMovement.Instance;
        float dt = _engine.Time.DeltaTime > 0f ? _engine.Time.DeltaTime : HeadlessHost.DefaultDelta;
        float gain = head.IsAlive() && head.slideSpeed > 0f ? head.slideSpeed : 1f;
        float axis = Math.Clamp(gap * share / (gain * dt), -maxAxis, maxAxis);
        // The finger rests on open track, low on the screen, clear of the overlay's buttons.
        var input = InputState.Holding(PlayerInput.PointerDeltaFor(axis, _engine.ScreenSize.X, UnscaledDelta()));
        input.PointerPosition = _engine.ScreenSize * new System.Numerics.Vector2(0.5f, 0.75f);
        return input;
    }

    // The frame time the next frame will run with, as far as the player can tell: the last one's.
    private float UnscaledDelta() => _engine.Time.UnscaledDeltaTime > 0f ? _engine.Time.UnscaledDeltaTime : HeadlessHost.DefaultDelta;

    /// <summary>
    /// Between runs: taps the button that moves the game on from what is on screen (Play on the main menu,
    /// Continue on the win page, Retry on the lose page, Resume on the pause overlay), as a finger would: down one frame, up the next, and
    /// again a little later while nothing happens (the loading cover is up or a page is still moving).
    /// A level played without the screens starts by itself, and there is no button to find.
    /// </summary>
    public InputState PressNext()
    {
        int phase = _pressFrame++ % PressRetryFrames;
        if (phase == 0)
        {
            var button = ScreenButtons.Next();
            if (button is null) return InputState.Idle;
            _pressAt = _engine.Ui.ScreenPointOf(button.Owner);
            return new InputState { Focused = true, PointerHeld = true, PointerPosition = _pressAt };
        }
        return new InputState { Focused = true, PointerPosition = _pressAt };
    }

    private float BestLane(float headX, float headZ, float clamp)
    {
        int balls = BallsManager.Instance.IsAlive() ? BallsManager.Instance.BallsCount : 1;
        float bestX = headX, bestScore = float.NegativeInfinity;
        int lanes = (int)MathF.Floor(clamp * 2f / LaneStep + 0.5f);
        for (int i = 0; i <= lanes; i++)
        {
            float x = -clamp + i * LaneStep;
            float score = -MoveCost * MathF.Abs(x - headX);
            if (KeepLane is float kept && MathF.Abs(x - kept) <= LaneStep) score += KeepWorth;
            for (int j = 0; j < _things.Length; j++) score += Worth(ref _things[j], x, headX, headZ, balls);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }
        return bestX;
    }

    private static float Worth(ref Thing thing, float x, float headX, float headZ, int balls)
    {
        if (thing.Front > headZ + LookAhead) return 0f;
        if (thing.Back < headZ - BallTemplate.Radius) return Behind(ref thing, x, headX, headZ, balls);
        float ahead = MathF.Max(0f, thing.Front - headZ);
        // Dangers count as soon as the ball could brush them; gains only when the ball is surely over them
        // (a pad works through the bottom of a landing head, well inside the ball's width).
        bool gain = thing.Kind is Kind.AddGate or Kind.LengthPad or Kind.JumpPad;
        // A danger too near to swing past in time also closes the lanes beyond it: the head would meet it
        // on the way across.
        float low = x, high = x;
        if (!gain && ahead < CrossingTrack * MathF.Abs(x - headX) + BallTemplate.Radius)
            (low, high) = (MathF.Min(x, headX), MathF.Max(x, headX));
        if (gain ? x < thing.Left + Margin || x > thing.Right - Margin
                 : high + BallTemplate.Radius + Margin < thing.Left || low - BallTemplate.Radius - Margin > thing.Right) return 0f;
        float weight = 1f / (1f + ahead / NearnessScale);
        float reach = Math.Clamp((ReachFar - ahead) / (ReachFar - ReachNear), 0f, 1f);
        switch (thing.Kind)
        {
            case Kind.AddGate:
            case Kind.RemoveGate:
                // A gate that has fired is shut and worth nothing.
                if (thing.Gate is null || !thing.Volume.IsAlive() || !thing.Volume.Enabled) return 0f;
                if (thing.Kind == Kind.AddGate) return weight * (thing.Gate.count - 0.5f);
                return thing.Gate.count >= balls ? reach * weight * Fatal : -weight * thing.Gate.count;
            case Kind.Block: return reach * weight * BlockCost;
            // Weighed by nearness like the rest: with holes on both sides ahead, the nearer one is dodged first.
            case Kind.Hole: return reach * weight * Fatal;
            case Kind.LengthPad: return reach * LengthPadGain;
            case Kind.JumpPad: return reach * JumpPadGain;
            default: return 0f;
        }
    }

    /// <summary>
    /// The head is past it, but the body is not: the body follows the head's path, cutting a little toward
    /// where the head is now, so swinging across the lane of a live remove gate or a block just passed
    /// would drag the body through it. Moving there waits until the tail is past.
    /// </summary>
    private static float Behind(ref Thing thing, float x, float headX, float headZ, int balls)
    {
        float trail = MathF.Min(balls, TrailBalls) * TrailSpacing;
        if (thing.Back < headZ - trail) return 0f;
        float low = MathF.Min(x, headX) - BallTemplate.Radius - Margin;
        float high = MathF.Max(x, headX) + BallTemplate.Radius + Margin;
        if (high < thing.Left || low > thing.Right) return 0f;
        return thing.Kind switch
        {
            // Only the tail end of the body would brush it: a risk, not a sure loss, so a gate
            // ahead in the head's own lane still outweighs it.
            Kind.RemoveGate when thing.Gate is not null && thing.Volume.IsAlive() && thing.Volume.Enabled => BehindShare * -thing.Gate.count,
            Kind.Block => BlockCost * 0.5f,
            _ => 0f,
        };
    }

    // In flight to the boards: the highest number, the nearest if several share it.
    private float BestBoard(float headX)
    {
        float bestX = headX;
        int best = int.MinValue;
        foreach (var (x, number) in _boards)
        {
            if (number > best || (number == best && MathF.Abs(x - headX) < MathF.Abs(bestX - headX)))
            {
                best = number;
                bestX = x;
            }
        }
        return bestX;
    }

    /// <summary>
    /// Where a thing can be across the road. A sliding block is watched as a player watches it swing: the
    /// whole width it sweeps counts, so the player keeps to a lane it never reaches rather than guessing its timing.
    /// </summary>
    private static (float Left, float Right) Sweep(SceneObject owner, Bounds bounds)
    {
        var slide = owner.GetComponent<PositionAnimation>();
        if (slide is null || !slide.Enabled) return (bounds.Min.X, bounds.Max.X);
        float half = (bounds.Max.X - bounds.Min.X) * 0.5f;
        var parent = owner.Parent;
        float from = parent is null ? slide.startPosition.X : parent.TransformPoint(slide.startPosition).X;
        float to = parent is null ? slide.moveTo.X : parent.TransformPoint(slide.moveTo).X;
        return (MathF.Min(from, to) - half, MathF.Max(from, to) + half);
    }

    /// <summary>
    /// A hole is deadly only where the head lands in it, every hop length down the track (a lengthening pad
    /// only skips landing points): narrows the hole to those, or false when it holds none and is simply hopped over.
    /// </summary>
    private static bool Landings(ref float front, ref float back)
    {
        float hop = SnakeTemplate.JumpDistance, r = BallTemplate.Radius;
        float first = MathF.Ceiling((front - r) / hop) * hop;
        float last = MathF.Floor((back + r) / hop) * hop;
        if (first > last) return false;
        (front, back) = (first - r, last + r);
        return true;
    }

    private void Scan()
    {
        var things = new List<Thing>();
        foreach (var collider in _engine.FindObjectsOfType<Collider>())
        {
            var owner = collider.Owner;
            var kind = owner.GetComponent<Gates>() is { } gate ? (gate.remove ? Kind.RemoveGate : Kind.AddGate)
                : owner.Tag == Tags.Obstacle ? Kind.Block
                : owner.Tag == Tags.Fall ? Kind.Hole
                : owner.Tag == Tags.DistanceJump ? Kind.LengthPad
                : owner.Tag == Tags.Jump ? Kind.JumpPad
                : (Kind?)null;
            if (kind is null) continue;
            var bounds = collider.Bounds;
            var (left, right) = Sweep(owner, bounds);
            float front = bounds.Min.Z, back = bounds.Max.Z;
            if (kind == Kind.Hole && !Landings(ref front, ref back)) continue;
            things.Add(new Thing
            {
                Kind = kind.Value,
                Left = left,
                Right = right,
                Front = front,
                Back = back,
                Gate = owner.GetComponent<Gates>(),
                Volume = collider,
            });
        }
        _things = things.ToArray();

        Array.Sort(_things, static (a, b) => a.Front.CompareTo(b.Front));

        var boards = new List<(float, int)>();
        foreach (var board in _engine.FindObjectsOfType<LevelEndBoard>()) boards.Add((board.Owner.Position.X, board.number));
        _boards = boards.ToArray();
    }
}
