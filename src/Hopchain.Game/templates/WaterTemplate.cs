using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A stretch of shallow water over the road: a translucent blue sheet and a tall trigger, so every ball of
/// the snake that runs through throws up its own splash.
/// </summary>
public static class WaterTemplate
{
    public const string Name = "Water";

    /// <summary>The sheet floats just over the road so the road never shows through it.</summary>
    public const float SurfaceRise = 0.03f;

    public static readonly Color SurfaceColor = Color.FromHex("#2F9BEAB0");

    public static ObjectTemplate Create(float length, float width)
    {
        var material = new Material("Water", SurfaceColor);
        var splash = SplashTemplate.Create();
        return new ObjectTemplate(Name, root =>
        {
            TrackVolumes.Tall(root, width, length, originY: RoadTemplate.TopY);

            var sheet = RoadTemplate.Part(root, "Surface", MeshKind.Plane, material);
            sheet.LocalPosition = new Vector3(0f, SurfaceRise, 0f);
            sheet.LocalScale = new Vector3(width, 1f, length);

            var water = root.AddComponent<Water>();
            water.waterEffect = splash;
        });
    }

    /// <summary>Lies on the road; its origin is the middle of the stretch at road height.</summary>
    public static SceneObject Place(GameEngine engine, TrackSpan span) =>
        engine.Instantiate(Create(span.Length, span.Width), new Vector3(span.X, RoadTemplate.TopY, (span.From + span.To) * 0.5f), Quaternion.Identity);
}
