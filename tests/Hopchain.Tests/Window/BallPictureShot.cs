using Hopchain.TestSupport;
using System.Numerics;
using Hopchain.Engine;
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.Tests.Window;

/// <summary>
/// A still picture of balls against a wall, drawn through the engine's own renderer: one ball standing
/// free, one half sunk into the wall so only its cap pokes out, one wholly behind the wall, and one
/// cut by the screen's edge. The camera sits at the origin looking along +Z, so where each ball lands
/// on screen is plain arithmetic for the test that reads the picture.
/// </summary>
public static class BallPictureShot
{
    public const string Command = "ball-picture-shot";
    public const int Width = 540, Height = 960;
    public const float FieldOfView = 60f;

    /// <summary>The wall's face towards the camera.</summary>
    public const float WallFace = 10f;

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color WallColour = new(0.2f, 0.35f, 0.9f);

    /// <summary>What stands where: centre, radius and colour.</summary>
    public static readonly (string Name, Vector3 Centre, float Radius, Color Colour)[] Balls =
    [
        ("free", new Vector3(-1f, 1.5f, 6f), 0.5f, new Color(1f, 0.2f, 0.2f)),
        ("sunk", new Vector3(1.5f, 2f, WallFace + 0.3f), 0.5f, new Color(1f, 0.85f, 0.1f)),
        ("hidden", new Vector3(0f, -2f, WallFace + 1f), 0.5f, new Color(0.1f, 1f, 0.2f)),
        ("cut by the edge", new Vector3(1.7f, -1.5f, 4f), 0.6f, new Color(1f, 0.2f, 0.9f)),
    ];

    /// <summary>--out FILE [--data-dir DIR].</summary>
    public static int Run(string[] args)
    {
        string? output = null, data = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out": output = args[i + 1]; break;
                case "--data-dir": data = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"{args[i]}: not understood");
                    return 2;
            }
        }
        if (output is null)
        {
            Console.Error.WriteLine("--out is needed");
            return 2;
        }
        data ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "data");
        Directory.CreateDirectory(data);

        using var engine = new GameEngine(TestServices.ForFolder(data));
        if (engine.Log is Log log) log.ConsoleLevel = LogLevel.Warning;
        engine.Scenes.AddToBuild(new SceneDefinition("Balls", Build));
        engine.Scenes.LoadScene(0);
        var host = new HostOptions { Width = Width, Height = Height, FixedFrameTime = 1f / 60f, Uncapped = true, Audio = false, Antialiasing = false };
        using var window = new RaylibHost(engine, host);
        for (int frame = 0; frame < 5; frame++)
            window.Frame();
        return window.Frame(Path.GetFullPath(output)) ? 0 : 1;
    }

    private static void Build(GameEngine engine)
    {
        SceneObject eye = engine.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Background;

        Shape(engine, MeshKind.Box, new Vector3(0f, 0f, WallFace + 2f), new Vector3(40f, 40f, 4f), WallColour);
        foreach (var (name, centre, radius, colour) in Balls)
        {
            SceneObject ball = Shape(engine, MeshKind.Sphere, centre, new Vector3(2f * radius), colour);
            ball.Name = name;
        }
    }

    private static SceneObject Shape(GameEngine engine, MeshKind kind, Vector3 at, Vector3 size, Color colour)
    {
        SceneObject shape = engine.CreateObject(kind.ToString());
        shape.LocalPosition = at;
        shape.LocalScale = size;
        MeshRenderer renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.SharedMaterial = new Material(kind.ToString(), colour);
        return shape;
    }
}
