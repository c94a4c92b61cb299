using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestScene.Components;

namespace Hopchain.TestScene;

/// <summary>
/// The steady scene: a road with rails, a line of lit balls, two rows of gates with numbers, an obstacle,
/// a bobbing jump pad, paint marks, a popping particle burst, dust where the head ball lands, and a screen
/// panel with a button and text. It uses every kind of thing the host draws, so it is what the window
/// test checks and what the frame-time harness measures.
///
/// How a scene is made: a <see cref="SceneDefinition"/> names a build function; the engine calls it when
/// the scene loads, and everything the function creates belongs to that scene. Objects come from
/// <c>engine.CreateObject(name, parent)</c>, get a place (<c>LocalPosition</c>, <c>LocalRotation</c>,
/// <c>LocalScale</c>) and carry components: renderers and colliders from the engine, behaviour of one's
/// own (see Components/: a component, a routine, a tween and a trigger). Pictures of one's own are painted
/// in code and registered by name (<see cref="SteadyArt"/>).
/// </summary>
public static class SteadyScene
{
    public const string Name = "Sample";

    // Colours the window test looks for in the picture.
    public static readonly Color SkyTop = new(0.36f, 0.64f, 0.96f);
    public static readonly Color SkyBottom = new(0.8f, 0.91f, 0.98f);
    public static readonly Color RoadColour = new(0.95f, 0.91f, 0.85f);
    public static readonly Color PanelColour = new(1f, 1f, 1f, 0.94f);
    public static readonly Color ButtonColour = new(0.22f, 0.78f, 0.42f);

    public static readonly Color[] BallColours =
    [
        new(0.26f, 0.84f, 0.47f), new(0.24f, 0.63f, 1f), new(1f, 0.35f, 0.43f), new(1f, 0.78f, 0.2f),
    ];

    /// <summary>The scene as a build-list entry.</summary>
    /// <param name="perRow">1 for a line of balls; more for a crowd in rows (the harness's large counts).</param>
    public static SceneDefinition Definition(int balls = 200, int perRow = 1) =>
        new(Name, engine => Build(engine, balls, perRow));

    /// <summary>Only the road and the balls: what the frame-time harness's bare raylib loop draws too.</summary>
    public static SceneDefinition TrackAndBalls(int balls, int perRow) =>
        new(Name, engine =>
        {
            BuildView(engine);
            BuildRoad(engine);
            BuildBalls(engine, balls, perRow);
        });

    public static readonly Vector3 CameraPosition = new(0f, 6.5f, -7.5f);

    /// <summary>Degrees the camera looks down.</summary>
    public const float CameraPitch = 28f;

    public static void Build(GameEngine engine, int balls, int perRow)
    {
        SteadyArt.Register(engine);
        // The interface below is laid out for a portrait phone screen; the window shows it whole.
        engine.Ui.CanvasSize = new Vector2(1080f, 1920f);
        BuildView(engine);
        BuildRoad(engine);
        BuildDecor(engine, balls);
        BuildGates(engine, 14f, "+10", new Color(0.24f, 0.6f, 1f, 0.55f), "×2", new Color(1f, 0.42f, 0.3f, 0.55f));
        BuildGates(engine, 32f, "-5", new Color(1f, 0.3f, 0.45f, 0.55f), "+25", new Color(0.3f, 0.85f, 0.5f, 0.55f));
        SceneObject? head = BuildBalls(engine, balls, perRow);
        BuildBurst(engine);
        BuildLanding(engine, head);
        BuildInterface(engine);
    }

    private static void BuildView(GameEngine engine)
    {
        SceneObject cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.LocalPosition = CameraPosition;
        cameraObject.LocalRotation = Euler.FromDegrees(CameraPitch, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.UseSkyGradient = true;
        camera.SkyTopColor = SkyTop;
        camera.SkyBottomColor = SkyBottom;

        SceneObject sun = engine.CreateObject("Sun");
        sun.LocalRotation = Euler.FromDegrees(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    private static void BuildRoad(GameEngine engine)
    {
        Box(engine, "Road", new Vector3(0f, -0.25f, 62f), new Vector3(6f, 0.5f, 140f), RoadColour);
        var rail = new Material("Rail", new Color(1f, 0.5f, 0.38f));
        for (int side = -1; side <= 1; side += 2)
            Box(engine, "Rail", new Vector3(side * 3.15f, 0f, 62f), new Vector3(0.3f, 0.6f, 140f), rail);
        Shape(engine, "Water", MeshKind.Plane, new Vector3(0f, -3f, 150f), new Vector3(400f, 1f, 400f), new Color(0.42f, 0.72f, 0.9f));

        Box(engine, "Obstacle", new Vector3(-1.8f, 0.5f, 23f), Vector3.One, new Color(0.55f, 0.42f, 1f));
        Box(engine, "Obstacle", new Vector3(1.6f, 0.5f, 42f), Vector3.One, new Color(1f, 0.62f, 0.2f));
    }

    private static void BuildDecor(GameEngine engine, int balls)
    {
        SceneObject pad = Shape(engine, "Jump pad", MeshKind.Plane, new Vector3(0f, 0.02f, 48f), new Vector3(2.4f, 1f, 1.8f), new Color(0.3f, 0.9f, 0.55f));
        pad.AddComponent<PadBob>();

        // Paint left by balls that went through the gates, lying flat on the road.
        Splat(engine, new Vector3(-1.7f, 0.01f, 9.5f), 1.3f, new Color(0.24f, 0.6f, 1f, 0.8f));
        Splat(engine, new Vector3(1.9f, 0.01f, 11f), 1f, new Color(1f, 0.42f, 0.3f, 0.8f));

        // Words painted on the road read the right way from behind the balls.
        SceneObject start = engine.CreateObject("Start mark");
        start.LocalPosition = new Vector3(0f, 0.02f, 5.5f);
        start.LocalRotation = Euler.FromDegrees(90f, 0f, 0f);
        TextLabel mark = start.AddComponent<TextLabel>();
        mark.Text = "START";
        mark.Billboard = false;
        mark.Size = 0.9f;
        mark.Color = new Color(0.35f, 0.4f, 0.55f, 0.5f);

        SceneObject count = engine.CreateObject("Ball count");
        count.LocalPosition = SteadyLayout.BallPosition(0, 1, 0f) with { Y = 1.05f };
        TextLabel countLabel = count.AddComponent<TextLabel>();
        countLabel.Text = balls.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countLabel.Size = 0.35f;
        countLabel.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
    }

    private static void BuildGates(GameEngine engine, float z, string left, Color leftColour, string right, Color rightColour)
    {
        var post = new Material("Gate post", new Color(0.96f, 0.96f, 1f));
        for (int i = -1; i <= 1; i++)
            Shape(engine, "Gate post", MeshKind.Cylinder, new Vector3(i * 2.95f, 1.1f, z), new Vector3(0.25f, 2.2f, 0.25f), post);
        Gate(engine, new Vector3(-1.5f, 1.05f, z), left, leftColour);
        Gate(engine, new Vector3(1.5f, 1.05f, z), right, rightColour);
    }

    private static void Gate(GameEngine engine, Vector3 at, string number, Color colour)
    {
        SceneObject gate = engine.CreateObject("Gate");
        gate.LocalPosition = at;
        SpriteRenderer panel = gate.AddComponent<SpriteRenderer>();
        panel.Sprite = new Sprite(SpriteShapes.Rounded);
        panel.Color = colour;
        panel.Size = new Vector2(2.7f, 1.9f);

        SceneObject label = engine.CreateObject("Gate number", gate);
        label.LocalPosition = new Vector3(0f, 0.05f, -0.05f);
        TextLabel text = label.AddComponent<TextLabel>();
        text.Text = number;
        text.Size = 0.55f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.15f, 0.3f, 0.85f);
    }

    /// <summary>Returns the head, the first ball, if there are any.</summary>
    private static SceneObject? BuildBalls(GameEngine engine, int count, int perRow)
    {
        var materials = new Material[BallColours.Length];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material("Ball " + i, BallColours[i]);
        SceneObject chain = engine.CreateObject("Balls");
        var balls = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject ball = engine.CreateObject("Ball", chain);
            ball.LocalPosition = SteadyLayout.BallPosition(i, perRow, 0f);
            ball.LocalScale = new Vector3(SteadyLayout.BallRadius * 2f);
            MeshRenderer renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Sphere;
            // Balls share a material per colour; the head gets its own instance, as a repainted ball would.
            renderer.SharedMaterial = materials[(i / 5) % materials.Length];
            if (i == 0)
                renderer.Material.Color = Color.White;
            balls[i] = ball;
        }
        BallWave wave = chain.AddComponent<BallWave>();
        wave.Balls = balls;
        wave.PerRow = perRow;
        return count > 0 ? balls[0] : null;
    }

    private static void BuildBurst(GameEngine engine)
    {
        SceneObject pop = engine.CreateObject("Burst");
        pop.LocalPosition = new Vector3(1.5f, 0.6f, 13.5f);
        ParticleBurst burst = pop.AddComponent<ParticleBurst>();
        burst.Count = 36;
        burst.StartColor = new Color(1f, 0.85f, 0.3f);
        burst.Speed = 4.5f;
        burst.Lifetime = 1f;
        burst.Size = 0.3f;
        burst.ConeAngle = 55f;
        pop.AddComponent<BurstLoop>();
    }

    /// <summary>A thin trigger on the road under the head ball, and the dust it throws up when the head lands.</summary>
    private static void BuildLanding(GameEngine engine, SceneObject? head)
    {
        if (head is null) return;
        // Moved by code every frame, so it needs a frozen body to meet the trigger (see LandingDust).
        head.AddComponent<SphereCollider>();
        head.AddComponent<Rigidbody>().FreezeAll = true;

        Vector3 foot = SteadyLayout.BallPosition(0, 1, 0f) with { Y = 0f };
        SceneObject slab = engine.CreateObject("Landing");
        slab.LocalPosition = foot;
        BoxCollider volume = slab.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Its top is just above the road: only a ball at the bottom of its hop reaches it.
        volume.Size = new Vector3(1f, 0.06f, 1f);

        SceneObject puff = engine.CreateObject("Dust", slab);
        ParticleBurst dust = puff.AddComponent<ParticleBurst>();
        dust.Count = 8;
        dust.StartColor = new Color(0.96f, 0.94f, 0.9f);
        dust.Speed = 1.2f;
        dust.Lifetime = 0.3f;
        dust.Size = 0.08f;
        dust.ConeAngle = 80f;
        slab.AddComponent<LandingDust>().Dust = dust;
    }

    private static void BuildInterface(GameEngine engine)
    {
        SceneObject canvasObject = engine.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        SceneObject panel = Element(engine, canvasObject, "Top panel", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 250f));
        AddImage(panel, SpriteShapes.Panel, PanelColour);
        Label(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(900f, 100f), "Hopchain sample", 76f,
            new Color(0.2f, 0.25f, 0.38f), TextAlign.Center);

        SceneObject coin = Element(engine, panel, "Coin", new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(84f, 84f));
        AddImage(coin, SteadyArt.Coin, Color.White).PreserveAspect = true;
        Label(engine, panel, "Coins", new Vector2(0f, 1f), new Vector2(140f, -30f), new Vector2(220f, 84f), "1250", 60f,
            new Color(0.55f, 0.38f, 0.05f), TextAlign.Left);

        SceneObject bar = Element(engine, panel, "Progress", new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(560f, 44f));
        AddImage(bar, SpriteShapes.Rounded, new Color(0.85f, 0.87f, 0.92f));
        SceneObject fill = Element(engine, bar, "Progress fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(560f, 44f));
        Image fillImage = AddImage(fill, SpriteShapes.Rounded, new Color(0.3f, 0.75f, 1f));
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.65f;

        SceneObject timer = Element(engine, canvasObject, "Timer", new Vector2(1f, 0f), new Vector2(-50f, 320f), new Vector2(120f, 120f));
        AddImage(timer, SpriteShapes.Circle, new Color(0f, 0f, 0f, 0.25f));
        SceneObject timerFill = Element(engine, timer, "Timer fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        Image pie = AddImage(timerFill, SpriteShapes.Circle, new Color(1f, 0.72f, 0.2f));
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.7f;

        SceneObject play = Element(engine, canvasObject, "Play", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 180f));
        AddImage(play, SpriteShapes.Rounded, ButtonColour);
        play.AddComponent<Button>();
        Text playText = Label(engine, play, "Play label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 180f), "PLAY", 96f,
            Color.White, TextAlign.Center);
        play.AddComponent<ClickCounter>().Label = playText;
    }

    private static SceneObject Element(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject element = engine.CreateObject(name, parent);
        element.AddComponent<UiRect>().Place(anchor, position, size);
        return element;
    }

    private static Image AddImage(SceneObject element, string sprite, Color colour)
    {
        Image image = element.AddComponent<Image>();
        image.Sprite = new Sprite(sprite);
        image.Color = colour;
        return image;
    }

    private static Text Label(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize, Color colour, TextAlign align)
    {
        SceneObject element = Element(engine, parent, name, anchor, position, size);
        Text text = element.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Align = align;
        return text;
    }

    private static void Box(GameEngine engine, string name, Vector3 at, Vector3 size, Color colour) =>
        Shape(engine, name, MeshKind.Box, at, size, new Material(name, colour));

    private static void Box(GameEngine engine, string name, Vector3 at, Vector3 size, Material material) =>
        Shape(engine, name, MeshKind.Box, at, size, material);

    private static SceneObject Shape(GameEngine engine, string name, MeshKind kind, Vector3 at, Vector3 size, Color colour) =>
        Shape(engine, name, kind, at, size, new Material(name, colour));

    private static SceneObject Shape(GameEngine engine, string name, MeshKind kind, Vector3 at, Vector3 size, Material material)
    {
        SceneObject shape = engine.CreateObject(name);
        shape.LocalPosition = at;
        shape.LocalScale = size;
        MeshRenderer renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.SharedMaterial = material;
        return shape;
    }

    private static void Splat(GameEngine engine, Vector3 at, float size, Color colour)
    {
        SceneObject mark = engine.CreateObject("Paint");
        mark.LocalPosition = at;
        mark.LocalRotation = Euler.FromDegrees(90f, 0f, 0f);
        SpriteRenderer sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(SteadyArt.Splat);
        sprite.Color = colour;
        sprite.Size = new Vector2(size, size);
    }
}
