using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Sample;

/// <summary>
/// The scene: a camera and a light, a floor, three boxes, and a ball the player slides left and right by
/// dragging (or nudges with the arrow keys). Everything made while the scene builds belongs to it.
/// </summary>
public static class SampleGame
{
    public static readonly SceneDefinition Scene = new("Sample", Build);

    private static void Build(GameEngine engine)
    {
        SceneObject camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0f, 4f, -6f);
        camera.LocalRotation = Euler.FromDegrees(30f, 0f, 0f);
        camera.AddComponent<Camera>();
        engine.CreateObject("Sun").AddComponent<DirectionalLight>().Owner.LocalRotation = Euler.FromDegrees(50f, -30f, 0f);

        Shape(engine, "Floor", MeshKind.Plane, Vector3.Zero, new Vector3(8f, 1f, 8f), new Color(0.9f, 0.88f, 0.82f));
        for (int i = -1; i <= 1; i++)
            Shape(engine, "Box", MeshKind.Box, new Vector3(i * 2f, 0.5f, 3f), Vector3.One, new Color(0.3f + 0.3f * (i + 1), 0.5f, 0.9f));
        Shape(engine, "Ball", MeshKind.Sphere, new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.26f, 0.84f, 0.47f))
            .AddComponent<Slide>();
    }

    private static SceneObject Shape(GameEngine engine, string name, MeshKind mesh, Vector3 at, Vector3 size, Color colour)
    {
        SceneObject shape = engine.CreateObject(name);
        shape.LocalPosition = at;
        shape.LocalScale = size;
        MeshRenderer renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, colour);
        return shape;
    }
}
