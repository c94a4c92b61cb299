using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A stretch of shallow water over the road: a translucent blue sheet with foam at its ends and pale
/// wavelets drifting over it, and a tall trigger, so every ball of the snake that runs through throws up
/// its own splash.
/// </summary>
public static class WaterTemplate
{
    public const string Name = "Water";

    /// <summary>The sheet floats just over the road so the road never shows through it.</summary>
    public const float SurfaceRise = 0.03f;

    public static readonly Color SurfaceColor = Color.FromHex("#2FB4EAB8");

    /// <summary>The pale wavelets and the foam at both ends of the stretch.</summary>
    public static readonly Color RippleColor = Color.FromHex("#FFFFFF70");
    public static readonly Color FoamColor = Color.FromHex("#F2FBFFB0");

    /// <summary>Wavelets per unit of stretch length.</summary>
    public const float RipplesPerUnit = 0.6f;
    public const float RippleDepth = 0.2f;
    public const float FoamDepth = 0.4f;

    public static ObjectTemplate Create(float length, float width)
    {
        var material = new Material("Water", SurfaceColor);
        var light = new Material("WaterRipple", RippleColor);
        var foam = new Material("WaterFoam", FoamColor);
        var splash = SplashTemplate.Create();
        return new ObjectTemplate(Name, root =>
        {
            TrackVolumes.Tall(root, width, length, originY: RoadTemplate.TopY);

            var sheet = RoadTemplate.Part(root, "Surface", MeshKind.Plane, material);
            sheet.LocalPosition = new Vector3(0f, SurfaceRise, 0f);
            sheet.LocalScale = new Vector3(width, 1f, length);

            // Foam where the water meets the road, so the stretch reads as water lying on it.
            for (int end = -1; end <= 1; end += 2)
            {
                var edge = RoadTemplate.Part(root, "Foam", MeshKind.Plane, foam);
                edge.LocalPosition = new Vector3(0f, SurfaceRise * 2f, end * (length - FoamDepth) * 0.5f);
                edge.LocalScale = new Vector3(width, 1f, FoamDepth);
            }

            var ripples = root.AddComponent<WaterRipples>();
            ripples.length = length;
            ripples.width = width;
            int count = Math.Max(2, (int)(length * RipplesPerUnit));
            ripples.ripples = new SceneObject[count];
            for (int i = 0; i < count; i++)
            {
                var streak = RoadTemplate.Part(root, "Ripple", MeshKind.Plane, light);
                // Spread evenly down the stretch, and across it by a fixed scatter, so each stretch looks alike from run to run.
                float across = ((i * 0.618f) % 1f - 0.5f) * width * 0.7f;
                float along = (i + 0.5f) / count * length - length * 0.5f;
                streak.LocalScale = new Vector3(0.9f + 0.8f * ((i * 0.382f) % 1f), 1f, RippleDepth);
                streak.LocalPosition = new Vector3(across, SurfaceRise * 2f, along);
                ripples.ripples[i] = streak;
            }

            var water = root.AddComponent<Water>();
            water.waterEffect = splash;
        });
    }

    /// <summary>Lies on the road; its origin is the middle of the stretch at road height.</summary>
    public static SceneObject Place(GameEngine engine, TrackSpan span) =>
        engine.Instantiate(Create(span.Length, span.Width), new Vector3(span.X, RoadTemplate.TopY, (span.From + span.To) * 0.5f), Quaternion.Identity);
}
