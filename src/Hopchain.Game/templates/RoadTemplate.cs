using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A straight piece of road: a light slab on the road layer, which is what the head's probe looks for, with
/// a coloured curb along each edge. The snake's balls rest with their centres at y 0, so the road's top is
/// one ball radius below.
/// </summary>
public static class RoadTemplate
{
    /// <summary>Road pieces are named so: the contact line every landing writes to the log reads "Road".</summary>
    public const string Name = "Road";

    /// <summary>The head's probe (<c>BallMovement.layer</c>) looks at this layer only.</summary>
    public const int Layer = 8;

    public static readonly LayerMask Mask = LayerMask.FromLayers(Layer);

    public const float Width = 6f;
    public const float Thickness = 1f;
    public const float TopY = -BallTemplate.Radius;

    /// <summary>
    /// The collider stands this much above the drawn surface, so a head coming down to rest height overlaps it
    /// a little and the landing counts as a contact (a paint mark), instead of merely grazing it.
    /// </summary>
    public const float ColliderLift = 0.06f;

    public const float CurbWidth = 0.22f;
    public const float CurbHeight = 0.16f;

    public static readonly Color SurfaceColor = Color.FromHex("#F6F1E9");
    public static readonly Color CurbColor = Color.FromHex("#FFB36B");

    /// <summary>A piece <paramref name="length"/> long and <paramref name="width"/> wide; its origin is the centre of its top.</summary>
    public static ObjectTemplate Create(float length, float width) => Create(length, width, SurfaceColor, CurbColor);

    /// <summary>A piece in a level's own road and rail colours.</summary>
    public static ObjectTemplate Create(float length, float width, Color surfaceColor, Color curbColor)
    {
        var surface = new Material("Road", surfaceColor);
        var curb = new Material("Curb", curbColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Layer = Layer;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, Thickness + ColliderLift, length);
            box.Center = new Vector3(0f, (ColliderLift - Thickness) * 0.5f, 0f);

            var slab = Part(root, "Surface", MeshKind.Box, surface);
            slab.LocalPosition = new Vector3(0f, -Thickness * 0.5f, 0f);
            slab.LocalScale = new Vector3(width, Thickness, length);

            for (int side = -1; side <= 1; side += 2)
            {
                var edge = Part(root, "Curb", MeshKind.Box, curb);
                edge.LocalPosition = new Vector3(side * (width - CurbWidth) * 0.5f, CurbHeight * 0.5f, 0f);
                edge.LocalScale = new Vector3(CurbWidth, CurbHeight, length);
            }
        });
    }

    /// <summary>Puts a piece of road from <paramref name="from"/> to <paramref name="to"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Place(GameEngine engine, SceneObject parent, float from, float to, float x, float width) =>
        Place(engine, parent, from, to, x, width, SurfaceColor, CurbColor);

    public static SceneObject Place(GameEngine engine, SceneObject parent, float from, float to, float x, float width,
        Color surfaceColor, Color curbColor) =>
        engine.Instantiate(Create(to - from, width, surfaceColor, curbColor), new Vector3(x, TopY, (from + to) * 0.5f),
            Quaternion.Identity, parent);

    /// <summary>A drawn child with no collider of its own.</summary>
    internal static SceneObject Part(SceneObject parent, string name, MeshKind kind, Material material)
    {
        var part = parent.Engine.CreateObject(name, parent);
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Mesh = kind;
        mesh.SharedMaterial = material;
        return part;
    }
}
