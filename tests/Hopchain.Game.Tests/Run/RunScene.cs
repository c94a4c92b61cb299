using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

/// <summary>What a test may change about the small level <see cref="RunScene"/> builds.</summary>
internal sealed class RunOptions
{
    public int StartCount = 5;
    public int PoolCapacity = 20;
    public float MovingSpeed = 1f;
    public float JumpDistance = 2f;
    public float JumpHight = 1f;
    public float Speed = 2f;
    public float CameraSmothnes = 1000f;
    public bool BallColliders = true;
    public bool UseGradiant;
    public float GradiantScale = 1f;
    public CurveType CurveType = CurveType.Triangle;
    /// <summary>Road from z = -10 to this z; beyond it there is a gap.</summary>
    public float RoadEnd = 210f;
    /// <summary>Where the snake stands at scene start (the head's own movement still starts from the origin).</summary>
    public Vector3 SnakeAt = Vector3.Zero;
    public bool Road = true;
    public float RoadWidth = 12f;
}

/// <summary>
/// A small level built the way the level templates build one: a road on its own layer, the snake and its
/// head movement, the main camera with its follow, the level-end path, the effects pool, the count label and
/// the referee. Authored fields are set inside the build, before any component wakes.
/// </summary>
internal sealed class RunScene
{
    public const int RoadLayer = 8;
    public static readonly Vector3 CameraStart = new(0f, 5f, -8f);

    private RunScene(GameWorld world) => World = world;

    public GameWorld World { get; }
    public GameEngine Engine => World.Engine;

    public BallsManager Body { get; private set; } = null!;
    public BallMovement Head { get; private set; } = null!;
    public CameraFollow Follow { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Curve Path { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public GateEffectManager Effects { get; private set; } = null!;
    public BallsCountUI Label { get; private set; } = null!;
    public TextLabel LabelText { get; private set; } = null!;
    public MovementVariables Movement { get; private set; } = null!;

    public Ball HeadBall => Body.bodyParts[0];
    public Vector3 HeadPosition => Body.bodyParts[0].Owner.Position;

    /// <summary>Builds the level and runs its scene start (the snake exists afterwards; the head records its first hop a frame later).</summary>
    public static RunScene Build(RunOptions? options = null, GameWorld? world = null)
    {
        options ??= new RunOptions();
        var scene = new RunScene(world ?? new GameWorld());
        scene.Engine.Build(() => scene.Create(options));
        scene.World.Step();
        return scene;
    }

    public static ObjectTemplate BallTemplate(bool collider) => new("Ball", root =>
    {
        root.Tag = "ball";
        if (collider) root.AddComponent<SphereCollider>().Radius = 0.5f;
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("Ball");
        root.AddComponent<Ball>().mesh = mesh;
    });

    private void Create(RunOptions o)
    {
        if (o.Road)
        {
            // Its top at y = -0.4: a resting head (centre at y = 0, radius 0.5) sinks in a little, so landings touch.
            var road = Engine.CreateObject("Road");
            road.Layer = RoadLayer;
            road.Position = new Vector3(0f, -0.9f, (o.RoadEnd - 10f) / 2f);
            road.AddComponent<BoxCollider>().Size = new Vector3(o.RoadWidth, 1f, o.RoadEnd + 10f);
        }

        Movement = new MovementVariables { movingSpeed = o.MovingSpeed };

        var headObject = Engine.CreateObject("Head Movement");
        Head = headObject.AddComponent<BallMovement>();
        Head.layer = LayerMask.FromLayers(RoadLayer);
        Head.speed = o.Speed;
        Head.jumpHight = o.JumpHight;
        Head.jumpDistance = o.JumpDistance;
        Head.slideSpeed = 10f;
        Head.xClamp = 3f;
        Head.maxSwerveAmount = 0.5f;
        Head.movmentSpeed = 0.5f;

        var snake = Engine.CreateObject("Snake");
        snake.Position = o.SnakeAt;
        Body = snake.AddComponent<BallsManager>();
        Body.ballPrefab = BallTemplate(o.BallColliders);
        Body.poolCapacity = o.PoolCapacity;
        Body.startCount = o.StartCount;
        Body.ballMovement = Head;
        Body.movementData = Movement;
        Body.useGradiant = o.UseGradiant;
        Body.gradiantScale = o.GradiantScale;
        Body.colorManager = new Colors { gradients = [new ColorGradient(Color.Black, Color.White)] };

        var cameraObject = Engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Position = CameraStart;
        Camera = cameraObject.AddComponent<Camera>();
        Follow = cameraObject.AddComponent<CameraFollow>();
        Follow.target = snake;
        Follow.smothnes = o.CameraSmothnes;

        var end = Engine.CreateObject("Level End");
        Path = end.AddComponent<Curve>();
        Path.curveType = o.CurveType;
        Path.pointA = Point("A", new Vector3(0f, 0f, 40f), end);
        Path.controlleA = Point("Control A", new Vector3(0f, 6f, 44f), end);
        Path.controlleB = Point("Control B", new Vector3(0f, 6f, 50f), end);
        Path.pointB = Point("B", new Vector3(0f, 0f, 54f), end);
        end.AddComponent<LevelEnd>().levelEndCurve = Path;

        var effects = Engine.CreateObject("Effects");
        Effects = effects.AddComponent<GateEffectManager>();
        Effects.effect = new ObjectTemplate("Burst", root => root.AddComponent<ParticleBurst>());
        Effects.paintSprite = new ObjectTemplate("Paint", root => root.AddComponent<SpriteRenderer>());
        Effects.poolSize = 40;

        var labelObject = Engine.CreateObject("Balls Count");
        LabelText = labelObject.AddComponent<TextLabel>();
        Label = labelObject.AddComponent<BallsCountUI>();
        Label.movment = Head;
        Label.ballsManager = Body;
        Label.text = LabelText;
        Label.offest = new Vector3(0f, 1.5f, 0.5f);

        Game = Engine.CreateObject("Game Controller").AddComponent<GameController>();
        Game.ballsManager = Body;
    }

    private SceneObject Point(string name, Vector3 at, SceneObject parent)
    {
        var point = Engine.CreateObject(name, parent);
        point.Position = at;
        return point;
    }

    /// <summary>A box on the track: solid or a trigger volume, with the tag the balls read.</summary>
    public SceneObject AddBox(string name, string tag, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var box = Engine.CreateObject(name);
        box.Tag = tag;
        box.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>A jump pad across the road at <paramref name="z"/>, as tall as a hop, so the head cannot hop over it.</summary>
    public Jump AddPad(string tag, float z, float jumpHight = 0f, int jumpDistance = 1)
    {
        var pad = AddBox("Pad", tag, new Vector3(0f, 2f, z), new Vector3(12f, 6f, 0.5f), trigger: true);
        var jump = pad.AddComponent<Jump>();
        jump.jumpHight = jumpHight;
        jump.jumpDistance = jumpDistance;
        jump.scaleTo = Vector3.One;
        return jump;
    }

    /// <summary>Presses play: the analytics hear of it and the head and the body start moving.</summary>
    public void Play() => Game.StartTheGame();

    public void Step(int frames = 1) => World.Step(frames);

    public void Step(in InputState input, int frames = 1) => World.Step(input, frames);

    /// <summary>The pointer held and moved so that it reads as <paramref name="mouseX"/> ("Mouse X") this frame.</summary>
    public InputState Steer(float mouseX) =>
        InputState.Holding(PlayerInput.PointerDeltaFor(mouseX, Engine.ScreenSize.X, World.Host.Delta));

    /// <summary>Steps with the pointer held and moving by <paramref name="steer"/> ("Mouse X") each frame.</summary>
    public void Step(int frames, float steer) => World.Step(Steer(steer), frames);

    public bool RunUntil(Func<bool> done, int maxFrames = 600) => World.RunUntil(done, maxFrames);

    /// <summary>Runs until <paramref name="done"/> holds, the pointer held and moving by <paramref name="steer"/> ("Mouse X") each frame.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames, float steer)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step(Steer(steer));
        }
        return done();
    }

    public int LogCount(string line) => World.LogMessages.Count(m => m == line);
}
