using System.Numerics;
using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

/// <summary>
/// A little scene of its own, reached from the "How to play" panel: one physics ball bouncing down a road,
/// the dots of its ten precomputed bounce arcs ahead of it, and a short chain of balls following it. Hold
/// and slide to swerve it. It is not in the build list, so the levels keep their build indexes and their
/// wrap-around; BACK returns to the stored level and the main menu.
/// <para>The road the ball bounces off sits half a ball below the arcs' zero line, so the ball's centre
/// bounces exactly there; the layer the preview ends its arcs on is an unseen floor a further 1.5 units
/// down, so an arc ends just as it comes back to that line, where the ball bounces.</para>
/// </summary>
public static class PathPreviewScene
{
    public const string Name = "PathPreview";
    public const string BallName = "PreviewBall";
    public const string BackButtonName = "BackButton";
    public const string AgainButtonName = "AgainButton";

    /// <summary>Layer of the unseen floor the preview ends its arcs on.</summary>
    public const int LandingLayer = 12;

    public const float JumpForce = 7f;
    public static readonly Vector3 JumpDirection = new(0f, 1f, 0.6f);
    public const float RoadLength = 140f;

    /// <summary>The scene with its buttons, as the menu opens it.</summary>
    public static readonly SceneDefinition Definition = new(Name, e => Build(e, withButtons: true));

    /// <summary>Leaves the menus for the preview: the main menu goes off and the level gives way to it.</summary>
    public static void Open(GameEngine engine)
    {
        var pages = PageController.instance;
        if (pages.IsAlive()) pages.TurnPageOff(PageType.MainMenuPage);
        engine.Scenes.LoadScene(Definition);
    }

    /// <summary>Back to the stored level behind the loading cover, the main menu waiting under it.</summary>
    public static void Back(GameEngine engine)
    {
        var pages = PageController.instance;
        var scenes = SceneController.instance;
        if (!pages.IsAlive() || !scenes.IsAlive()) return;
        pages.TurnPageOn(PageType.MainMenuPage);
        scenes.Load(engine.Settings.GetInt(Key.NextLevel, 1), PageType.Loading);
    }

    public static PathDrawer Build(GameEngine engine, bool withButtons)
    {
        SunTemplate.Place(engine);
        var track = engine.CreateObject("Track");
        var road = RoadTemplate.Place(engine, track, -10f, RoadLength, 0f, RoadTemplate.Width);
        road.Tag = Tags.Ground;
        var landing = engine.CreateObject("Landing", track);
        landing.Layer = LandingLayer;
        landing.Position = new Vector3(0f, -2f, RoadLength * 0.5f);
        landing.AddComponent<BoxCollider>().Size = new Vector3(RoadTemplate.Width, 1f, RoadLength + 20f);

        var movement = new MovementVariables
        {
            movingSpeed = 0f,
            roadLayer = RoadTemplate.Mask,
            slideSpeed = SnakeTemplate.SlideSpeed,
            // Gravity alone, so the ball flies exactly the arcs the preview draws.
            fallForce = 1f,
            jumpForce = JumpForce,
            min = -SnakeTemplate.XClamp,
            max = SnakeTemplate.XClamp,
        };
        var ball = Ball(engine, movement);

        var drawer = engine.CreateObject("PathDrawer").AddComponent<PathDrawer>();
        drawer.ball = ball;
        drawer.pointsCount = 3;
        drawer.timeBetweenPoints = 0.06f;
        drawer.collideLayer = LayerMask.FromLayers(LandingLayer);
        var dots = drawer.Owner.AddComponent<PathDots>();
        dots.drawer = drawer;
        dots.arcColors = [ScreenStyle.Gold, ScreenStyle.Pink, ScreenStyle.Blue, ScreenStyle.Green];

        var chain = engine.CreateObject("Chain").AddComponent<BallsController>();
        chain.mainBall = ball.Owner;
        chain.ballPrefab = Follower();
        chain.followSpeed = 4.2f;

        var camera = engine.CreateObject(CameraTemplate.Name);
        camera.Tag = Tags.MainCamera;
        camera.SetPositionAndRotation(new Vector3(12f, 5.5f, -4.5f), Euler.FromDegrees(17f, -60f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.UseSkyGradient = true;
        view.SkyTopColor = CameraTemplate.SkyTop;
        view.SkyBottomColor = CameraTemplate.SkyBottom;
        view.BackgroundColor = CameraTemplate.SkyBottom;
        camera.AddComponent<PreviewCamera>().target = ball.Owner;

        BuildCanvas(engine, withButtons);
        return drawer;
    }

    private static PlayerMovement Ball(GameEngine engine, MovementVariables movement)
    {
        var ball = engine.CreateObject(BallName);
        ball.Position = new Vector3(0f, 0.02f, 0f);
        ball.LocalScale = new Vector3(BallTemplate.Radius * 2f);
        var mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshKind.Sphere;
        mesh.SharedMaterial = new Material("PreviewBall", ScreenStyle.Orange);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        // A spinning ball would turn its own forward and right, which the run and the swerve follow.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var player = ball.AddComponent<PlayerMovement>();
        player.movement = movement;
        player.ball = body;
        player.jumpDirection = JumpDirection;
        player.maxSwerveAmount = SnakeTemplate.MaxSwerveAmount;
        return player;
    }

    private static ObjectTemplate Follower()
    {
        var material = new Material("Follower", ScreenStyle.Blue);
        return new ObjectTemplate("Follower", root =>
        {
            root.LocalScale = new Vector3(0.6f);
            var mesh = root.AddComponent<MeshRenderer>();
            mesh.Mesh = MeshKind.Sphere;
            mesh.SharedMaterial = material;
        });
    }

    private static void BuildCanvas(GameEngine engine, bool withButtons)
    {
        var canvas = engine.CreateObject("PreviewCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = StartScene.CanvasOrder + 10;
        var ribbonSize = new Vector2(760f, 150f);
        var ribbon = UiKit.Picture(engine, canvas, "Ribbon", UiKit.Top, new Vector2(0f, 230f), ribbonSize, ScreenStyle.Rounded, ScreenStyle.Blue).Owner;
        UiKit.Label(engine, ribbon, "Title", UiKit.Center, new Vector2(0f, -4f), ribbonSize, "BOUNCE PATH", 96f, Color.White);
        var hint = UiKit.Picture(engine, canvas, "Hint", UiKit.Bottom, new Vector2(0f, -110f), new Vector2(820f, 84f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        UiKit.Label(engine, hint, "HintText", UiKit.Center, Vector2.Zero, new Vector2(780f, 70f),
            "DOTS: THE BALL'S NEXT BOUNCES", 40f, Color.White, shadow: false);
        if (!withButtons) return;

        var size = new Vector2(230f, 104f);
        UiKit.ChunkyButton(engine, canvas, BackButtonName, UiKit.TopLeft, new Vector2(36f, 64f), size,
            "BACK", ScreenStyle.Blue, ScreenStyle.BlueLip, () => Back(engine), textSize: 48f);
        UiKit.ChunkyButton(engine, canvas, AgainButtonName, UiKit.TopLeft, new Vector2(290f, 64f), size,
            "AGAIN", ScreenStyle.Orange, ScreenStyle.OrangeLip, () => engine.Scenes.LoadScene(Definition), textSize: 48f);
    }
}
