using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A jump pad laid flat on a landing point of the road: "jump" pads (orange) raise the next hops,
/// "distanceJump" pads (green) lengthen them. The trigger is a low slab (<see cref="TrackVolumes"/>) that
/// only a landing head dips into: a lengthening pad fired again by every body ball would multiply the hop
/// length once per ball. A ball on the pad squashes it; a "jump" pad then keeps bobbing.
/// </summary>
public static class JumpPadTemplate
{
    public const string Name = "JumpPad";

    public const float Width = 2.4f;
    public const float Length = 2f;
    public const float PadThickness = 0.08f;

    /// <summary>Highest hop a pad may give: the tall volumes still reach above it.</summary>
    public const float MaxHeight = 5f;

    public static readonly Color JumpColor = Color.FromHex("#FF8A3D");
    public static readonly Color DistanceColor = Color.FromHex("#33D17A");
    public static readonly Color ArrowColor = Color.FromHex("#FFFFFFE6");

    // The squash keeps the pad no taller than it was, so its low trigger stays out of the body's reach.
    public static readonly Vector3 SquashScale = new(1.15f, 0.5f, 1.15f);
    public const float SquashSeconds = 0.25f;
    public const Ease SquashEase = Ease.OutBack;

    public static readonly Vector3 BobOffset = new(0f, -0.12f, 0f);
    public const float BobSeconds = 0.3f;

    public static ObjectTemplate Create(JumpPadData data)
    {
        bool lengthens = data.Kind == JumpPadKind.DistanceJump;
        var material = new Material(lengthens ? "DistancePad" : "JumpPad", lengthens ? DistanceColor : JumpColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Tag = lengthens ? Tags.DistanceJump : Tags.Jump;
            TrackVolumes.Low(root, Width, Length, originY: RoadTemplate.TopY);

            var slab = RoadTemplate.Part(root, "Pad", MeshKind.Box, material);
            slab.LocalPosition = new Vector3(0f, PadThickness * 0.5f, 0f);
            slab.LocalScale = new Vector3(Width, PadThickness, Length);

            var arrowObject = root.Engine.CreateObject("Arrow", root);
            arrowObject.LocalPosition = new Vector3(0f, PadThickness + 0.01f, 0f);
            arrowObject.LocalRotation = Euler.FromDegrees(-90f, 0f, 0f);
            var arrow = arrowObject.AddComponent<SpriteRenderer>();
            arrow.Sprite = new Sprite(lengthens ? GameArt.Star : SpriteShapes.Circle);
            arrow.Color = ArrowColor;
            arrow.Size = new Vector2(Length * 0.6f, Length * 0.6f);

            var pad = root.AddComponent<Jump>();
            pad.jumpHight = data.Height;
            pad.jumpDistance = data.Multiplier;
            pad.scaleTo = SquashScale;
            pad.duration = SquashSeconds;
            pad.scaleType = SquashEase;
            pad.usePosition = !lengthens;

            if (pad.usePosition)
            {
                // Down into the road and back: moving up would lift the trigger into the body's path.
                var bob = root.AddComponent<PositionAnimation>();
                bob.addToCurrentPosition = true;
                bob.moveTo = BobOffset;
                bob.duration = BobSeconds;
                bob.loopType = LoopType.Yoyo;
                bob.ease = Ease.InOutSine;
                bob.Enabled = false;
            }
        });
    }

    /// <summary>Lies on the road; its origin is the middle of its underside.</summary>
    public static SceneObject Place(GameEngine engine, JumpPadData data) =>
        engine.Instantiate(Create(data), new Vector3(data.X, RoadTemplate.TopY, data.Z), Quaternion.Identity);
}
