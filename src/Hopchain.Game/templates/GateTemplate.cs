using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A count gate: a tinted panel between two white posts with its signed count on it, and a trigger volume
/// as tall as the highest hop. When the snake opens it, the panel and label shrink away (the gate does
/// that) and the posts give one springy pulse (the gate's scale animation).
/// </summary>
public static class GateTemplate
{
    public const string Name = "Gate";

    public const float Width = 2.2f;
    public const float Height = 3.2f;
    public const float Depth = 0.6f;

    /// <summary>
    /// Height of the gate's centre: its panel then stands on the road. Rows made by a row builder stand a hop
    /// height above the builder, so builders are placed that much lower (<see cref="GateRowTemplate"/>).
    /// </summary>
    public const float CentreY = RoadTemplate.TopY + Height * 0.5f;

    public const float PostWidth = 0.16f;
    public const float LabelSize = 0.75f;

    /// <summary>
    /// The count sits high on the panel, well above the ball-count label of a head landing in the gate
    /// (<see cref="SnakeTemplate.CountOffset"/>): level with it, the two numbers would print over each other
    /// at every gate the snake takes.
    /// </summary>
    public const float LabelRise = 1.0f;

    public static readonly Color AddColor = PaletteTemplate.ToColor(LevelTheme.Default.AddGate);
    public static readonly Color RemoveColor = PaletteTemplate.ToColor(LevelTheme.Default.RemoveGate);
    public static readonly Color PostColor = Color.FromHex("#FFFFFF");
    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = Color.FromHex("#00000080");

    // One pop when the snake passes: up to 120 % and back.
    public static readonly Vector3 PulseScale = new(1.2f, 1.2f, 1.2f);
    public const float PulseSeconds = 0.18f;
    public const int PulseLoops = 2;

    public static ObjectTemplate Create(bool remove, int min, int max) => Create(remove, min, max, AddColor, RemoveColor);

    /// <summary>A gate on panels of a level's own colours.</summary>
    public static ObjectTemplate Create(bool remove, int min, int max, Color addColor, Color removeColor)
    {
        var posts = new Material("GatePost", PostColor);
        var burst = GateBurstTemplate.Create((remove ? removeColor : addColor).WithAlpha(1f));
        return new ObjectTemplate(Name, root =>
        {
            // Up past the hop height; the panel is drawn only Height tall.
            TrackVolumes.Tall(root, Width, Depth, originY: CentreY);

            var panel = root.Engine.CreateObject("Panel", root);
            var sprite = panel.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(SpriteShapes.Panel);
            sprite.Size = new Vector2(Width, Height);

            var sides = root.AddComponent<PostsGiveWay>();
            sides.posts = new MeshRenderer[2];
            for (int side = -1; side <= 1; side += 2)
            {
                var post = RoadTemplate.Part(root, "Post", MeshKind.Box, posts);
                post.LocalPosition = new Vector3(side * (Width + PostWidth) * 0.5f, 0f, 0f);
                post.LocalScale = new Vector3(PostWidth, Height, PostWidth);
                sides.posts[(side + 1) / 2] = post.GetComponent<MeshRenderer>()!;
            }

            var labelObject = root.Engine.CreateObject("Label", root);
            labelObject.LocalPosition = new Vector3(0f, LabelRise, -Depth * 0.5f);
            var label = WorldLabel.AddTo(labelObject, LabelSize, LabelColor, LabelOutline);

            var pulse = root.AddComponent<ScaleAnimation>();
            pulse.scaleTo = PulseScale;
            pulse.duration = PulseSeconds;
            pulse.loops = PulseLoops;
            pulse.loopType = LoopType.Yoyo;
            pulse.ease = Ease.OutQuad;
            pulse.Enabled = false;

            var gate = root.AddComponent<Gates>();
            gate.remove = remove;
            gate.min = min;
            gate.max = max;
            gate.text = label;
            gate.sprite = sprite;
            gate.effect = burst;
            gate.addColor = addColor;
            gate.removeColor = removeColor;
        });
    }
}
