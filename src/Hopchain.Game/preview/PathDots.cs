using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Shows a <see cref="PathDrawer"/>'s precomputed arcs as a trail of small dots, one per sample, each arc
/// in the next colour of a short cycle so the bounces read apart. Made once, as soon as the points exist.
/// </summary>
public class PathDots : Component
{
    public PathDrawer? drawer;
    public Color[] arcColors = [Color.White];
    public float dotSize = 0.2f;

    private bool m_Drawn;

    /// <summary>How many dots were made.</summary>
    public int DotCount { get; private set; }

    // In the frame step rather than at scene start: the drawer computes in its own scene start, and the
    // order of two scene starts is not fixed.
    protected override void Update()
    {
        if (m_Drawn || drawer is null || drawer.points.Count == 0) return;
        m_Drawn = true;
        int arc = 0;
        var points = drawer.points;
        for (int i = 0; i < points.Count; i++)
        {
            // Falling, then rising again: the sample after the turn is the first of a new arc.
            if (i >= 2 && points[i].Y > points[i - 1].Y && points[i - 1].Y < points[i - 2].Y) arc++;
            Dot(points[i], arcColors[arc % arcColors.Length]);
        }
    }

    private void Dot(Vector3 at, Color color)
    {
        var dot = Engine.CreateObject("Dot", Owner);
        dot.Position = at;
        var sprite = dot.AddComponent<SpriteRenderer>();
        sprite.Sprite = ScreenStyle.Circle;
        sprite.Color = color;
        sprite.FaceCamera = true;
        sprite.Size = new Vector2(dotSize);
        DotCount++;
    }
}
