using System.Collections;
using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Moves the head of the snake: a chain of fixed hops down the track while a probe ahead finds road,
/// sideways steering while the pointer is held, and at the level end a ride along the end path.
/// The head's position lives here (<see cref="currentPos"/>), not in the ball, so whichever ball becomes
/// head is carried to where the previous one was.
/// </summary>
public class BallMovement : Component
{
    private const float ProbeLength = 600f;
    private const float Pi = 3.1415927f;
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Down = -Vector3.UnitY;
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>

    public static BallMovement? Instance { get => GameState.Current.BallMovement; set => GameState.Current.BallMovement = value; }
    public SceneObject? sneakHead;

    // Authored.
    public LayerMask layer;
    public float speed;
    public float jumpHight;
    public float jumpDistance;
    public float slideSpeed;
    public float xClamp;
    public float maxSwerveAmount;
    public float movmentSpeed;

    // Working state.
    internal Vector3 currentPos;
    internal Vector3 newPos;
    internal Vector3 oldPos;
    internal float lerp;
    internal Vector3 direction;
    internal float mouseX;
    internal float normalHight;
    internal Ray ray;

    public bool ActiveLevelEnd { get; set; }
    public bool Active { get; set; }
    public bool ActiveJump { get; set; }

    /// <summary>Frames in which the player moved the head sideways this run; the first-run hand waits for the first.</summary>
    public int Steers { get; private set; }

    /// <summary>How often the head has started down the level-end path this run: once, in a sound run.</summary>
    public int LevelEndStarts { get; private set; }

    public float JumpDistance => jumpDistance;
    public float JumpHight => jumpHight;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        m_Restores.Reserve(2);
        _ = HopsBack();
        MakeRoomForRoutines(4);
        StartRoutine(RecordFirstHop());
    }

    // One frame after scene start the body has built its balls and named the head.
    private IEnumerator RecordFirstHop()
    {
        ActiveJump = true;
        yield return null;
        normalHight = jumpHight;
        if (sneakHead.IsAlive()) newPos = sneakHead.Position + Forward * jumpDistance;
    }

    protected override void Update()
    {
        if (!Active || !sneakHead.IsAlive()) return;
        sneakHead.Position = currentPos;
        float dt = Time.DeltaTime;
        if (ActiveJump) HopStep(dt);
        if (ActiveLevelEnd) LevelEndStep(dt);
        if (Input.PointerHeld) SteeringStep(dt, Input.GetAxis(PlayerInput.MouseXAxis));
        else SteerByKeys(dt);
    }

    // The arrows and a gamepad steer while the pointer is up, as a steady drag would: a full deflection moves the
    // head as fast as the drag the engine's input equates with it, eased in over a moment.
    private void SteerByKeys(float dt)
    {
        float axis = Input.GetAxis(PlayerInput.HorizontalAxis);
        if (axis != 0f) SteeringStep(dt, axis * PlayerInput.MouseXAtFullDeflection);
    }

    private void HopStep(float dt)
    {
        Vector3 origin = sneakHead!.Position + Forward * (jumpDistance + 1f);
        ray = new Ray(origin, Down);
        if (Engine.Physics.Raycast(origin, Down, out RaycastHit hit, ProbeLength, layer))
        {
            // Strictly farther than one hop: the road goes on past the current target, so hop on.
            if (Vector3.Distance(newPos, hit.Point) > jumpDistance)
            {
                oldPos = newPos;
                lerp = 0f;
                newPos += Forward * jumpDistance;
            }
        }

        if (lerp < 1f)
        {
            float t = RunMath.Clamp(lerp, 0f, 1f);
            currentPos.Y = oldPos.Y + (newPos.Y - oldPos.Y) * t + jumpHight * MathF.Sin(Pi * lerp);
            currentPos.Z = oldPos.Z + (newPos.Z - oldPos.Z) * t;
            lerp += dt * speed;
            // The step that ends the hop lands it. Sampled at the frame before, a hop ends a frame's worth
            // short of its target (a tenth of it at 20 frames a second), and a head left more than a unit short
            // of a lengthened hop's target never passes the probe test again.
            if (lerp >= 1f)
            {
                currentPos.Y = newPos.Y;
                currentPos.Z = newPos.Z;
            }
        }
        else
        {
            oldPos = RunMath.MoveTowards(oldPos, newPos, 10f * dt);
        }
    }

    private void LevelEndStep(float dt)
    {
        if (lerp >= 1f) return;
        var path = LevelEnd.Instance.IsAlive() ? LevelEnd.Instance.Path : null;
        if (!path.IsAlive()) return;
        Vector3 p = path.GetPointAt(lerp);
        currentPos.Y = p.Y;
        currentPos.Z = p.Z;
        lerp += movmentSpeed * dt;
        // The step that ends the path lands it, as the step that ends a hop does: sampled at the frame before,
        // the head stopped a frame's worth short of the path's last point, and at a low or uneven frame rate
        // that left it hovering over the boards, never striking one, the run never ending.
        if (lerp >= 1f)
        {
            Vector3 last = path.GetPointAt(1f);
            currentPos.Y = last.Y;
            currentPos.Z = last.Z;
        }
    }

    private void SteeringStep(float dt, float axis)
    {
        mouseX = axis;
        if (mouseX == 0f) return;
        Steers++;
        direction = Right * mouseX * slideSpeed * dt;
        direction.X = RunMath.Clamp(direction.X, -maxSwerveAmount, maxSwerveAmount);
        currentPos.X = RunMath.Clamp(currentPos.X + direction.X, -xClamp, xClamp);
    }

    /// <summary>Raises the hops to <paramref name="_hight"/> for <see cref="speed"/> × 0.5 seconds.</summary>
    public void JumpTo(float _hight)
    {
        jumpHight = _hight;
        StartUnheldRoutine(m_Restores.Free().Begin(HopsBack(), 0));
    }

    /// <summary>
    /// Lengthens the hops by a whole factor for <see cref="speed"/> × 0.5 seconds. The restore divides the
    /// current length rather than reinstating a saved one, so overlapping pads undo their own factors in any order.
    /// </summary>
    public void StepTo(int _distanceMultiplay)
    {
        if (_distanceMultiplay == 0)
        {
            // A zero factor could never be divided back out: the hop length would be lost for the rest of the run.
            Engine.Log.Warning($"BallMovement on '{Name}': a hop-length factor of 0 is ignored.");
            return;
        }
        jumpDistance *= _distanceMultiplay;
        StartUnheldRoutine(m_Restores.Free().Begin(HopsBack(), _distanceMultiplay));
    }

    // Pads come one after another and a long snake meets each with many balls: the restores are kept and
    // reused, and so is their wait while the speed stays the same.
    private readonly ReusableRoutines<HopRestore> m_Restores;

    private WaitForSeconds? m_HopsBack;

    public BallMovement() => m_Restores = new(() => new HopRestore(this));

    private WaitForSeconds HopsBack()
    {
        float seconds = speed * 0.5f;
        if (m_HopsBack is null || m_HopsBack.Seconds != seconds) m_HopsBack = new WaitForSeconds(seconds);
        return m_HopsBack;
    }

    /// <summary>After a pad's wait: the hop height back to normal, or (with a factor) the hop length divided back.</summary>
    private sealed class HopRestore(BallMovement movement) : ReusableRoutine
    {
        private WaitForSeconds? m_Wait;
        private int m_Factor;

        public HopRestore Begin(WaitForSeconds wait, int distanceFactor)
        {
            Restart();
            m_Wait = wait;
            m_Factor = distanceFactor;
            return this;
        }

        protected override bool Advance()
        {
            if (Step == 0)
            {
                Step = 1;
                Current = m_Wait;
                return true;
            }
            if (m_Factor == 0) movement.jumpHight = movement.normalHight;
            else movement.jumpDistance /= m_Factor;
            return false;
        }
    }

    /// <summary>Leaves the hops for the level-end path; the camera lets go of its height and side hold.</summary>
    public void StartLevelEnd()
    {
        ActiveLevelEnd = true;
        ActiveJump = false;
        lerp = 0f;
        LevelEndStarts++;
        var follow = CameraFollow.OnMainCamera(Engine);
        if (follow is not null) follow.FreezY = false;
    }
}
