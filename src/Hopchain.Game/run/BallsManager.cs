using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Owns the snake: an ordered list of balls, head first, drawn from a pool made once at scene start. Each
/// frame every ball chases the one in front of it; gates grow and shrink the tail, obstacles knock the head
/// off, and running out of balls loses the run.
/// </summary>
public class BallsManager : Component
{
    // The catch-up per frame grows with the square of the gap; capping it keeps the body from snapping onto the head.
    private const float MaxFollowFraction = 0.6f;
    private const float HeadChangePause = 0.05f;
    private const float GatherSeconds = 1f;
    // The longest chain whose gathering at the boards gets its touching pairs made room for at scene start.
    private const int MaxGatherReserved = 300;

    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>

    public static BallsManager? Instance { get => GameState.Current.BallsManager; set => GameState.Current.BallsManager = value; }
    public List<Ball> bodyParts = new();

    // Authored.
    public ObjectTemplate? ballPrefab;
    public int poolCapacity;
    public int startCount;
    public BallMovement? ballMovement;
    public MovementVariables? movementData;
    public float distanceBetweenBalls = 0.2f;
    public bool useGradiant;
    public Colors? colorManager;
    public float gradiantScale;

    // Working state.
    internal float distance;
    internal SceneObject? curBodyPart;
    internal SceneObject? prevBodyPart;
    internal ColorGradient? gradient;
    // The level's own pick, kept so a change back to the level's colours in the shop finds it again.
    private ColorGradient? m_LevelGradient;
    internal Queue<Ball> ballsPool = new();
    internal bool active;

    private Action? removeSneakHead;
    // Routine bodies kept for reuse: every gate grows the tail and every block knocks a head off, and a
    // routine made anew each time would cost an allocation on those frames.
    private readonly ReusableRoutines<BallFeed> m_Feeds;
    private readonly ReusableRoutines<HopPause> m_Pauses = new(static () => new HopPause());
    private bool warnedPoolEmpty;
    private bool gathered;

    public BallsManager() => m_Feeds = new(() => new BallFeed(this));

    public int BallsCount => bodyParts.Count;

    /// <summary>A ball was asked for after the pool had run dry this run: the level's pool is too small for its gates.</summary>
    public bool PoolRanDry => warnedPoolEmpty;

    // The authored reference, or the level's head movement when a scene leaves it unset.
    private BallMovement? Movement => ballMovement.IsAlive() ? ballMovement : BallMovement.Instance;

    protected override void Awake() => Instance = this;

    protected override void Start() => Initialase();

    protected override void Update()
    {
        if (active && bodyParts.Count > 0) FollowPlayer();
    }

    /// <summary>Starts or stops the head and the follow step together.</summary>
    public void Active(bool _active)
    {
        var movement = Movement;
        if (movement.IsAlive()) movement.Active = _active;
        active = _active;
    }

    private void Initialase()
    {
        ballsPool.Clear();
        bodyParts.Clear();
        if (ballPrefab is not null)
        {
            // Every pooled ball can end up in the chain, a child of this object: room for all of them now,
            // so a gate's new balls never grow a list mid-run.
            bodyParts.EnsureCapacity(poolCapacity);
            Owner.ReserveChildren(Owner.ChildCount + poolCapacity);
            for (int i = 0; i < poolCapacity; i++)
            {
                var copy = Engine.Instantiate(ballPrefab, Owner.Position, Owner.Rotation);
                var ball = copy.GetComponent<Ball>();
                copy.SetActive(false);
                if (ball is null)
                {
                    Engine.Log.Error($"BallsManager on '{Name}': the ball template '{ballPrefab.Name}' has no Ball component.");
                    Engine.Destroy(copy);
                    break;
                }
                // Each ball is recoloured on its own; its material copy is made now rather than when it joins the chain.
                if (ball.mesh.IsAlive()) _ = ball.mesh.Material;
                ballsPool.Enqueue(ball);
            }
            CountText.Prepare(poolCapacity);
            ReserveRunWork();
        }
        else
        {
            Engine.Log.Error($"BallsManager on '{Name}': no ball template is set; the snake stays empty.");
        }

        if (startCount < 1) Engine.Log.Error($"BallsManager on '{Name}': startCount is {startCount}; the snake needs at least one ball.");
        if (useGradiant && colorManager is not null && colorManager.gradients.Length > 0) m_LevelGradient = colorManager.GetRandomGradient();
        // A skin the player wears replaces the level's pick; the level's own colours stay the default.
        if (useGradiant) gradient = WornSkin() ?? m_LevelGradient;
        for (int i = 0; i < startCount; i++) AddBodyPart();
        if (useGradiant) SetBallsColor();
        if (bodyParts.Count > 0) SetSneakHead();
    }

    // What a run asks for on its event frames, made now. A few feeds and pauses cover gates and blocks close
    // together; the tweens cover the gathering of every ball at the boards, a squash per ball on a pad and
    // each gate's shrink and pulse; more of anything is still made when asked for.
    private void ReserveRunWork()
    {
        m_Feeds.Reserve(4);
        m_Pauses.Reserve(2);
        Engine.ReserveRoutines(16);
        MakeRoomForRoutines(8);
        Engine.Tweens.Reserve(2 * poolCapacity + 64);
        Engine.Rendering.MeshRenderers.Reserve(Engine.Rendering.MeshRenderers.Count + poolCapacity);
        // Gathered on one spot at the boards every ball touches every other: room for those pairs, up to
        // a chain of a few hundred (a longer one still grows the tables on its gathering frames).
        int balls = Math.Min(poolCapacity, MaxGatherReserved);
        Engine.Physics.ReserveTouchingPairs(balls * (balls - 1) / 2 + 4 * balls, balls * 4);
        Engine.Physics.ReserveMovingBodies(poolCapacity + 64);
    }

    private Ball? GetBall()
    {
        if (ballsPool.Count == 0)
        {
            // The pool is sized for the level's gates; running dry means an authoring fault, not a reason to stop.
            if (!warnedPoolEmpty) Engine.Log.Warning($"BallsManager on '{Name}': the ball pool is empty; no ball is added.");
            warnedPoolEmpty = true;
            return null;
        }
        var ball = ballsPool.Dequeue();
        ball.Owner.SetActive(true);
        return ball;
    }

    // Nothing else is reset: a former head keeps its callback and frozen body, and every ball its colour.
    private void EnqueueBall(Ball ball)
    {
        ball.Owner.SetActive(false);
        ballsPool.Enqueue(ball);
    }

    /// <summary>Appends one ball at the tail, placed exactly on the previous tail (or on this object when empty).</summary>
    public void AddBodyPart()
    {
        var tail = bodyParts.Count > 0 ? bodyParts[^1] : null;
        var source = tail is not null ? tail.Owner : Owner;
        var ball = GetBall();
        if (ball is null) return;
        ball.Owner.SetPositionAndRotation(source.Position, source.Rotation);
        // Until the gradient is laid again (a frame after the last new ball) it looks like the tail it grew from.
        if (tail is not null && tail.mesh.IsAlive()) ball.ShowColor(tail.mesh.EffectiveColor);
        ball.Owner.SetParent(Owner, worldPositionStays: true);
        bodyParts.Add(ball);
    }

    /// <summary>Grows the tail by <paramref name="_count"/> balls, one per frame, the first at once.</summary>
    public void AddBalls(int _count)
    {
        StartUnheldRoutine(m_Feeds.Free().Begin(_count));
    }

    /// <summary>A gate's new balls, one a frame, the first at once; then the gradient is laid again.</summary>
    private sealed class BallFeed(BallsManager body) : ReusableRoutine
    {
        private int m_Left;

        public BallFeed Begin(int count)
        {
            Restart();
            m_Left = count;
            return this;
        }

        protected override bool Advance()
        {
            if (m_Left > 0)
            {
                m_Left--;
                body.AddBodyPart();
                Current = null;
                return true;
            }
            if (body.useGradiant) body.SetBallsColor();
            return false;
        }
    }

    /// <summary>
    /// Repaints the chain in the skin now worn, as the shop asks when the player picks one while the level
    /// waits behind the menu. Without a gradient to paint (a level that does not colour its chain) nothing changes.
    /// </summary>
    public void RepaintSkin()
    {
        if (!useGradiant) return;
        gradient = WornSkin() ?? m_LevelGradient;
        SetBallsColor();
    }

    private static ColorGradient? WornSkin() => SkinShop.instance.IsAlive() ? SkinShop.instance.Selected.Gradient : null;

    private void SetBallsColor()
    {
        if (gradient is null) return;
        int count = bodyParts.Count;
        for (int i = 0; i < count; i++)
            bodyParts[i].ChangeColorTo(gradient.Evaluate(gradiantScale * i / count));
    }

    /// <summary>
    /// Each ball moves part of the way toward the ball in front of it, front to back, so every ball chases its
    /// leader's position of this same frame. The spacing that results depends on the head's speed.
    /// </summary>
    public void FollowPlayer()
    {
        if (bodyParts.Count < 2 || movementData is null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < bodyParts.Count - 1; i++)
        {
            curBodyPart = bodyParts[i + 1].Owner;
            prevBodyPart = bodyParts[i].Owner;
            Vector3 follower = curBodyPart.Position;
            Vector3 leader = prevBodyPart.Position;
            distance = Vector3.Distance(follower, leader);
            float fraction = dt * distance / distanceBetweenBalls * movementData.movingSpeed;
            // Written so that a NaN (both balls on one spot with a zero spacing) also takes the cap.
            if (!(fraction < MaxFollowFraction)) fraction = MaxFollowFraction;
            if (fraction < 0f) fraction = 0f;
            curBodyPart.Position = RunMath.Slerp(follower, leader, fraction);
            curBodyPart.Rotation = Quaternion.Slerp(curBodyPart.Rotation, prevBodyPart.Rotation, fraction);
        }
    }

    /// <summary>
    /// Takes <paramref name="_count"/> balls off the tail at once, each with a burst, and loses the run when none
    /// is left. At least one ball goes even for a count of 0 or less.
    /// </summary>
    public void RemoveBodyParts(int _count)
    {
        int last = bodyParts.Count - 1;
        int from = RunMath.Clamp(bodyParts.Count - _count, 0, last);
        // An empty snake gives the range [0, -1]; the walk must not reach index -1.
        for (int i = last; i >= from && i >= 0; i--)
        {
            var ball = bodyParts[i];
            if (GateEffectManager.Instance.IsAlive())
                GateEffectManager.Instance.PlayEffect(ball.Color, ball.Owner.Position, false, 0f);
            EnqueueBall(ball);
            bodyParts.RemoveAt(i);
        }

        if (bodyParts.Count == 0)
        {
            var movement = Movement;
            if (movement.IsAlive()) movement.Active = false;
            Engine.Log.Info("PLayer LOse");
            if (GameController.instance.IsAlive()) GameController.instance.OnPlayerLose(LossCause.MinusGate);
        }
    }

    /// <summary>Knocks the head off; the next ball becomes the head and is carried to where the old one was.</summary>
    public void RemoveSneakHead()
    {
        // Several contacts of one physics step can reach here after the last ball is already gone. Once the snake
        // gathers beyond a board, the balls pass through that board on their way: the run is over, none is lost.
        if (bodyParts.Count == 0 || gathered) return;
        EnqueueBall(bodyParts[0]);
        bodyParts.RemoveAt(0);
        StartUnheldRoutine(m_Pauses.Free().Begin(Movement));

        if (bodyParts.Count > 0)
        {
            SetSneakHead();
            return;
        }

        var movement = Movement;
        if (movement.IsAlive() && !movement.ActiveLevelEnd)
        {
            movement.Active = false;
            Engine.Log.Info("Lose");
            if (GameController.instance.IsAlive()) GameController.instance.OnPlayerLose(LossCause.Block);
        }
    }

    // Hopping rests for a moment while the new head is carried to the old head's place.
    private sealed class HopPause : ReusableRoutine
    {
        private readonly WaitForSeconds m_Rest = new(HeadChangePause);
        private BallMovement? m_Movement;

        public HopPause Begin(BallMovement? movement)
        {
            Restart();
            m_Movement = movement;
            return this;
        }

        protected override bool Advance()
        {
            if (!m_Movement.IsAlive()) return false;
            if (Step == 0)
            {
                m_Movement.ActiveJump = false;
                Step = 1;
                Current = m_Rest;
                return true;
            }
            m_Movement.ActiveJump = true;
            m_Movement = null;
            return false;
        }
    }

    private void SetSneakHead()
    {
        if (bodyParts.Count == 0) return;
        var head = bodyParts[0];
        head.obstacleCollision = removeSneakHead ??= RemoveSneakHead;
        Freeze(head.Owner);
        var movement = Movement;
        if (movement.IsAlive()) movement.sneakHead = head.Owner;
        var follow = CameraFollow.OnMainCamera(Engine);
        if (follow is not null) follow.target = head.Owner;
    }

    // A frozen physics body: code places it exactly, and it still reports its contacts with the track.
    private static void Freeze(SceneObject ball)
    {
        var body = ball.GetComponent<Rigidbody>() ?? ball.AddComponent<Rigidbody>();
        body.FreezeAll = true;
    }

    /// <summary>Gathers the whole snake on <paramref name="_postion"/> over a second and reports the win.</summary>
    public void LevelFinish(Vector3 _postion)
    {
        // Every gathering ball strikes the board again on its way through; only the first strike gathers.
        if (gathered) return;
        gathered = true;
        for (int i = 0; i < bodyParts.Count; i++) Engine.Tweens.Move(bodyParts[i].Owner, _postion, GatherSeconds).LetGo();
        var movement = Movement;
        if (movement.IsAlive()) movement.Active = false;
        Engine.Log.Info("Win");
        if (GameController.instance.IsAlive()) GameController.instance.PlayerWin();
    }

    public bool RemoveLastBodyPart()
    {
        if (bodyParts.Count < 2) return false;
        EnqueueBall(bodyParts[^1]);
        bodyParts.RemoveAt(bodyParts.Count - 1);
        return true;
    }

    /// <summary>Makes the tail ball solid and a frozen physics body, so it reports collisions like a head.</summary>
    public void EnableLastPartCollision()
    {
        if (bodyParts.Count <= 1) return;
        var tail = bodyParts[^1].Owner;
        var box = tail.GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = false;
        Freeze(tail);
    }
}
