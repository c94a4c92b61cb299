using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A colour gate across the whole road: a frame whose top bar wears the palette's material for the gate's
/// colour, a faint panel of that colour, the colour's name and its sign (<see cref="GateSigns"/>), and a stripe on the road below that copies the
/// panel's colour. Its trigger is tall and never shuts, so every ball of the snake is repainted. The name is
/// white on a deep bar and dark on a light one (a yellow bar would swallow white letters).
/// </summary>
public static class ColorGateTemplate
{
    public const string Name = "ColorGate";

    public const float Width = RoadTemplate.Width;
    public const float Height = 3.6f;
    public const float Depth = 0.5f;
    public const float BarHeight = 0.35f;
    public const float PostWidth = 0.25f;
    public const float LabelSize = 0.7f;
    public const float StripeDepth = 1.2f;

    public static readonly Color PostColor = Color.FromHex("#FFFFFF");
    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = Color.FromHex("#00000080");
    public static readonly Color DarkLabelOutline = Color.FromHex("#FFFFFF80");

    public static ObjectTemplate Create(Colors palette, GateColor gateColor)
    {
        var posts = new Material("ColorGatePost", PostColor);
        return new ObjectTemplate(Name, root =>
        {
            TrackVolumes.Tall(root, Width, Depth, originY: 0f);

            // The bar's material is replaced by the palette's at scene start; this one shows until then.
            var bar = RoadTemplate.Part(root, "Frame", MeshKind.Box, posts);
            bar.LocalPosition = new Vector3(0f, RoadTemplate.TopY + Height - BarHeight * 0.5f, 0f);
            bar.LocalScale = new Vector3(Width + PostWidth * 2f, BarHeight, Depth);
            var frame = bar.GetComponent<MeshRenderer>()!;

            var sides = root.AddComponent<PostsGiveWay>();
            sides.posts = new MeshRenderer[2];
            for (int side = -1; side <= 1; side += 2)
            {
                var post = RoadTemplate.Part(root, "Post", MeshKind.Box, posts);
                post.LocalPosition = new Vector3(side * (Width + PostWidth) * 0.5f, RoadTemplate.TopY + Height * 0.5f, 0f);
                post.LocalScale = new Vector3(PostWidth, Height, Depth);
                sides.posts[(side + 1) / 2] = post.GetComponent<MeshRenderer>()!;
            }

            var panelObject = root.Engine.CreateObject("Panel", root);
            panelObject.LocalPosition = new Vector3(0f, RoadTemplate.TopY + (Height - BarHeight) * 0.5f, 0f);
            var panel = panelObject.AddComponent<SpriteRenderer>();
            panel.Sprite = new Sprite(SpriteShapes.Square);
            panel.Size = new Vector2(Width, Height - BarHeight);

            var stripeObject = root.Engine.CreateObject("Stripe", root);
            stripeObject.LocalPosition = new Vector3(0f, RoadTemplate.TopY + 0.01f, 0f);
            // Turned to lie flat facing up, as paint marks on the road do.
            stripeObject.LocalRotation = Euler.FromDegrees(-90f, 0f, 0f);
            var stripe = stripeObject.AddComponent<SpriteRenderer>();
            stripe.Sprite = new Sprite(SpriteShapes.Square);
            stripe.Size = new Vector2(Width, StripeDepth);
            var copy = stripeObject.AddComponent<CopyColor>();
            copy.copyFrom = panel;
            copy.copyTo = stripe;

            PlaceSigns(root, gateColor);

            var labelObject = root.Engine.CreateObject("Label", root);
            labelObject.LocalPosition = new Vector3(0f, RoadTemplate.TopY + Height - BarHeight * 0.5f, -Depth);
            var ink = TextContrast.InkOn(palette.GetMaterial(gateColor)?.Color ?? PostColor);
            var label = WorldLabel.AddTo(labelObject, LabelSize, ink, ink == LabelColor ? LabelOutline : DarkLabelOutline);

            var gate = root.AddComponent<ColorGate>();
            gate.colorsManager = palette;
            gate.gateColor = gateColor;
            gate.text = label;
            gate.sprite = panel;
            gate.gateMesh = frame;
        });
    }

    public const string SignsName = "Signs";
    public const float SignSize = 1.3f;

    /// <summary>The colour's sign three times across the panel, at the height the chain passes through it.</summary>
    private static void PlaceSigns(SceneObject root, GateColor gateColor)
    {
        var signs = root.Engine.CreateObject(SignsName, root);
        signs.LocalPosition = new Vector3(0f, RoadTemplate.TopY + Height * 0.5f, -0.02f);
        var sprite = GateSigns.SpriteOf(gateColor);
        for (int i = -1; i <= 1; i++)
        {
            var sign = root.Engine.CreateObject("Sign", signs);
            sign.LocalPosition = new Vector3(i * Width / 3f, 0f, 0f);
            var renderer = sign.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Size = new Vector2(SignSize);
            renderer.Color = Color.White.WithAlpha(0.9f);
        }
    }

    /// <summary>The colour a gate's bar wears: the palette's entry for it, else its first entry (as the palette answers).</summary>
    public static Color BarColor(LevelPalette palette, GateColor gateColor)
    {
        foreach (var (color, value) in palette.GateColors)
            if (color == gateColor) return PaletteTemplate.ToColor(value);
        return PaletteTemplate.ToColor(palette.GateColors[0].Value);
    }

    public static SceneObject Place(GameEngine engine, Colors palette, ColorGateData data) =>
        engine.Instantiate(Create(palette, data.Color), new Vector3(0f, 0f, data.Z), Quaternion.Identity);
}
