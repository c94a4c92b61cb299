using Hopchain.Engine;

/// <summary>The outlined world-space number or name that gates, boards and the ball count carry.</summary>
public static class WorldLabel
{
    public static TextLabel AddTo(SceneObject labelObject, float size, Color color, Color outline)
    {
        var label = labelObject.AddComponent<TextLabel>();
        label.Size = size;
        label.Color = color;
        label.OutlineColor = outline;
        return label;
    }
}
