using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A gap in the road: a "fall" volume filling it, and a pit floor below. The head's probe finds only solid
/// colliders on the road layer, so without the pit floor a head whose next landing point lies in the gap
/// would find nothing and wait at the edge for ever; with it, the head hops on, lands in the gap and falls.
/// The floor lies shallow enough that the probe still sees a normal hop ahead (its depth stays well under
/// a hop length, or the head would start a new hop every frame). The volume's top is low
/// (<see cref="TrackVolumes.LowTop"/>), so body balls trailing over a gap the head has cleared pass above it.
/// </summary>
public static class GapTemplate
{
    public const string Name = "Fall";
    public const string FloorName = "PitFloor";

    /// <summary>Top of the pit floor, where a fallen ball comes to rest.</summary>
    public const float PitFloorY = -3f;
    public const float PitFloorThickness = 0.5f;

    public static readonly Color PitColor = Color.FromHex("#2E4A7D");

    public static ObjectTemplate Create(float length, float width)
    {
        var material = new Material("Pit", PitColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Tag = Tags.Fall;
            TrackVolumes.Low(root, width, length, originY: 0f, bottomY: PitFloorY);

            var floor = RoadTemplate.Part(root, FloorName, MeshKind.Box, material);
            floor.Layer = RoadTemplate.Layer;
            floor.LocalPosition = new Vector3(0f, PitFloorY - PitFloorThickness * 0.5f, 0f);
            floor.LocalScale = new Vector3(width, PitFloorThickness, length);
            floor.AddComponent<BoxCollider>();
        });
    }

    public static SceneObject Place(GameEngine engine, SceneObject parent, TrackSpan gap) =>
        engine.Instantiate(Create(gap.Length, gap.Width), new Vector3(gap.X, 0f, (gap.From + gap.To) * 0.5f), Quaternion.Identity, parent);
}
