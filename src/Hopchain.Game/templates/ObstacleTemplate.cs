using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A solid block standing on the road: the head that runs into it is knocked off and the next ball takes
/// over. It stands taller than a normal hop, so the snake must steer round it or clear it off a jump pad.
/// Thin along the track, so the new head is past it soon after it takes over. A sliding block sweeps across
/// the road and back for ever, easing at each end so a player can time the gap it leaves.
/// </summary>
public static class ObstacleTemplate
{
    public const string Name = "Obstacle";

    public const float MinWidth = 0.5f;
    public const float Height = 1.6f;
    public const float Depth = 0.4f;

    public const float MinSlideSeconds = 0.3f;
    public const float MaxSlideSeconds = 10f;

    public static readonly Color BlockColor = Color.FromHex("#7C5CFF");

    public static ObjectTemplate Create(float width) => Create(width, 0f, 0f);

    /// <param name="slideBy">Sideways distance of the slide; 0 for a block that stands still.</param>
    /// <param name="slideSeconds">Seconds each way.</param>
    public static ObjectTemplate Create(float width, float slideBy, float slideSeconds)
    {
        var material = new Material("Obstacle", BlockColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Tag = Tags.Obstacle;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, Height, Depth);
            box.Center = new Vector3(0f, Height * 0.5f, 0f);

            var block = RoadTemplate.Part(root, "Block", MeshKind.Box, material);
            block.LocalPosition = new Vector3(0f, Height * 0.5f, 0f);
            block.LocalScale = new Vector3(width, Height, Depth);

            var strike = root.AddComponent<ObstacleBlock>();
            root.AddComponent<KnockedHead>();
            strike.blockMesh = block.GetComponent<MeshRenderer>();
            strike.volume = box;

            if (slideBy == 0f) return;
            var slide = root.AddComponent<PositionAnimation>();
            slide.addToCurrentPosition = true;
            slide.moveTo = new Vector3(slideBy, 0f, 0f);
            slide.duration = slideSeconds;
            slide.loopType = LoopType.Yoyo;
            slide.ease = Ease.InOutSine;
        });
    }

    /// <summary>Stands on the road at the obstacle's place; its origin is the middle of its foot.</summary>
    public static SceneObject Place(GameEngine engine, ObstacleData data) =>
        engine.Instantiate(Create(data.Width, data.SlideTo is float to ? to - data.X : 0f, data.SlideSeconds),
            new Vector3(data.X, RoadTemplate.TopY, data.Z), Quaternion.Identity);
}
