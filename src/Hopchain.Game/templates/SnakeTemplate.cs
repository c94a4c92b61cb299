using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The snake's rig: the body (<see cref="BallsManager"/>) standing at the origin, the head movement, the
/// shared movement settings and the ball-count label. The head starts at the zero vector wherever the
/// body stands, so the body stands there too; landing points then fall every <see cref="JumpDistance"/>
/// units from z 0, which is what level files place pads and the level end on.
/// </summary>
public static class SnakeTemplate
{
    public const string BodyName = "Snake";
    public const string HeadName = "HeadMovement";
    public const string CountName = "BallsCount";

    /// <summary>Hop length (<c>jumpDistance</c>); the spacing of landing points and of gate rows.</summary>
    public const float JumpDistance = 5f;

    /// <summary>Hop height (<c>jumpHight</c>).</summary>
    public const float JumpHeight = 1.1f;

    /// <summary>Hops per second (<c>speed</c>); about 12 units a second down the track.</summary>
    public const float HopRate = 2f;

    /// <summary>
    /// Steering gain (<c>slideSpeed</c>): sideways units per second for each unit of "Mouse X". The engine's
    /// input reads a drag across the whole window as <see cref="PlayerInput.MouseXPerWindowWidth"/> "Mouse X"
    /// frames of a sixtieth of a second (at any frame rate), so a drag across half the window takes the head
    /// across its whole range (2 × <see cref="XClamp"/>).
    /// </summary>
    public const float SlideSpeed = 5.3f;

    /// <summary>The head stays within ±this of the centre line (<c>xClamp</c>): on the road, inside the curbs.</summary>
    public const float XClamp = 2.4f;

    /// <summary>Largest sideways step in one frame (<c>maxSwerveAmount</c>), so a flick cannot teleport the head.</summary>
    public const float MaxSwerveAmount = 0.4f;

    /// <summary>Path parameter per second along the level-end path (<c>movmentSpeed</c>): a two-second flight.</summary>
    public const float PathSpeed = 0.5f;

    /// <summary>Body follow rate (<c>movingSpeed</c>): at the head's speed it keeps balls about 0.9 apart.</summary>
    public const float FollowSpeed = 1.8f;

    /// <summary>How much of the gradient the snake spans (<c>gradiantScale</c>).</summary>
    public const float GradientScale = 1f;

    // Settings only the rigid-body ball reads; the snake's own parts never do.
    public const float FallForce = 2f;
    public const float JumpForce = 6f;

    /// <summary>The count floats this far above the head: clear of the ball, and below a gate's own count (<see cref="GateTemplate.LabelRise"/>).</summary>
    public static readonly Vector3 CountOffset = new(0f, 1.25f, 0f);
    public const float CountSize = 0.6f;

    /// <summary>
    /// The count is the one readout the player follows all run: it draws over every gate's number and colour
    /// gate's name it passes through (they keep order 0), though solid things in front still hide it.
    /// </summary>
    public const int CountSortingOrder = 1;
    public static readonly Color CountColor = Color.White;
    public static readonly Color CountOutline = Color.FromHex("#000000A0");

    public static MovementVariables CreateMovementVariables() => new()
    {
        movingSpeed = FollowSpeed,
        roadLayer = RoadTemplate.Mask,
        slideSpeed = SlideSpeed,
        fallForce = FallForce,
        jumpForce = JumpForce,
        min = -XClamp,
        max = XClamp,
    };

    /// <summary>Builds the rig; returns the body, whose scene start builds the snake from the pool.</summary>
    public static BallsManager Place(GameEngine engine, int startCount, int poolSize, Colors palette)
    {
        var headObject = engine.CreateObject(HeadName);
        var head = headObject.AddComponent<BallMovement>();
        head.layer = RoadTemplate.Mask;
        head.speed = HopRate;
        head.jumpHight = JumpHeight;
        head.jumpDistance = JumpDistance;
        head.slideSpeed = SlideSpeed;
        head.xClamp = XClamp;
        head.maxSwerveAmount = MaxSwerveAmount;
        head.movmentSpeed = PathSpeed;

        var bodyObject = engine.CreateObject(BodyName);
        var body = bodyObject.AddComponent<BallsManager>();
        body.ballPrefab = BallTemplate.Create();
        body.poolCapacity = poolSize;
        body.startCount = startCount;
        body.ballMovement = head;
        body.movementData = CreateMovementVariables();
        body.useGradiant = true;
        body.colorManager = palette;
        body.gradiantScale = GradientScale;

        var countObject = engine.CreateObject(CountName);
        countObject.Position = CountOffset;
        var label = WorldLabel.AddTo(countObject, CountSize, CountColor, CountOutline);
        label.SortingOrder = CountSortingOrder;
        // Read over a gate's number it makes a new one ("47" on "+5" reads "4775"), so it steps aside.
        label.GivesWay = true;
        var count = countObject.AddComponent<BallsCountUI>();
        count.movment = head;
        count.ballsManager = body;
        count.text = label;
        count.offest = CountOffset;
        return body;
    }
}
