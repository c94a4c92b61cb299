using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Flags on poles along both edges of the road and a trigger across it: when the snake arrives, every flag
/// starts swinging on its pole and keeps swinging for the rest of the level.
/// </summary>
public static class FlagRowTemplate
{
    public const string Name = "Flags";

    public const int FlagsPerSide = 3;
    public const float Spacing = 3f;
    public const float PoleHeight = 3f;
    public const float PoleWidth = 0.12f;
    public const float ClothWidth = 1.1f;
    public const float ClothHeight = 0.7f;
    public const float PoleOutset = 0.5f;

    /// <summary>Each flag swings from this turn to <see cref="SwingTo"/> and back, without end.</summary>
    public const float SwingFrom = -35f;
    public const float SwingTo = 35f;
    public const float SwingSeconds = 0.55f;

    public static readonly Color PoleColor = Color.FromHex("#FFFFFF");

    public static ObjectTemplate Create(IReadOnlyList<Color> clothColors)
    {
        var pole = new Material("FlagPole", PoleColor);
        var cloths = new Material[clothColors.Count];
        for (int i = 0; i < cloths.Length; i++) cloths[i] = new Material("Flag", clothColors[i]);

        return new ObjectTemplate(Name, root =>
        {
            TrackVolumes.Tall(root, RoadTemplate.Width, 1f, originY: 0f);

            var flags = new RotationAnimation[FlagsPerSide * 2];
            int n = 0;
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < FlagsPerSide; i++)
                {
                    float x = side * (RoadTemplate.Width * 0.5f + PoleOutset);
                    float z = i * Spacing;
                    var stick = RoadTemplate.Part(root, "Pole", MeshKind.Cylinder, pole);
                    stick.LocalPosition = new Vector3(x, RoadTemplate.TopY + PoleHeight * 0.5f, z);
                    stick.LocalScale = new Vector3(PoleWidth, PoleHeight, PoleWidth);

                    // The hinge sits at the pole's top and turns about y; the cloth hangs off it toward the road.
                    var hinge = root.Engine.CreateObject("Hinge", root);
                    hinge.LocalPosition = new Vector3(x, RoadTemplate.TopY + PoleHeight - ClothHeight * 0.5f, z);
                    hinge.LocalRotation = Euler.FromDegrees(0f, SwingFrom, 0f);
                    var cloth = RoadTemplate.Part(hinge, "Cloth", MeshKind.Box, cloths[n % cloths.Length]);
                    cloth.LocalPosition = new Vector3(-side * ClothWidth * 0.5f, 0f, 0f);
                    cloth.LocalScale = new Vector3(ClothWidth, ClothHeight, 0.04f);

                    var swing = hinge.AddComponent<RotationAnimation>();
                    swing.rotateTo = new Vector3(0f, SwingTo, 0f);
                    swing.duration = SwingSeconds;
                    swing.loopsCount = -1;
                    swing.loopType = LoopType.Yoyo;
                    swing.ease = Ease.InOutSine;
                    swing.Enabled = false;
                    flags[n++] = swing;
                }
            }

            var row = root.AddComponent<FlagsRoads>();
            row.flags = flags;
        });
    }

    public static SceneObject Place(GameEngine engine, IReadOnlyList<Color> clothColors, FlagRowData data) =>
        engine.Instantiate(Create(clothColors), new Vector3(0f, 0f, data.Z), Quaternion.Identity);
}
