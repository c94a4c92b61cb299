using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The end of a level: the low "levelEnd" volume on a landing point, where the head leaves its hops; the
/// path that carries it up in an arc and down onto the boards; a runway under the flight; and the row of
/// numbered boards across the track, so steering in flight picks the board.
/// </summary>
public static class LevelEndTemplate
{
    public const string VolumeName = "LevelEnd";
    public const string PathName = "LevelEndPath";

    public const int MaxBoards = 5;

    /// <summary>Length of the volume along the track, centred on its landing point.</summary>
    public const float VolumeLength = 2f;

    /// <summary>The runway reaches this far past the boards.</summary>
    public const float RunwayPastBoards = 2f;

    public static ObjectTemplate CreateVolume() => new(VolumeName, root =>
    {
        root.Tag = Tags.LevelEnd;
        TrackVolumes.Low(root, RoadTemplate.Width, VolumeLength, originY: 0f);
    });

    /// <summary>Builds the whole end; returns the path's <see cref="LevelEnd"/>.</summary>
    public static LevelEnd Place(GameEngine engine, LevelEndData end, IReadOnlyList<Color> boardColors, ThemeLook look)
    {
        engine.Instantiate(CreateVolume(), new Vector3(0f, 0f, end.Z), Quaternion.Identity);

        var pathObject = engine.CreateObject(PathName);
        var curve = pathObject.AddComponent<Curve>();
        curve.curveType = end.Curve;
        Vector3 a = new(0f, 0f, end.Z);
        Vector3 b = new(0f, BoardTemplate.RestY, end.Z + end.Length);
        curve.pointA = Point(pathObject, "PointA", a);
        curve.pointB = Point(pathObject, "PointB", b);
        if (end.Curve == CurveType.Triangle)
        {
            // A quadratic curve peaks at (A + 2C + B) / 4 halfway along; this control puts that peak at the height.
            float y = 2f * end.Height - (a.Y + b.Y) * 0.5f;
            curve.controlleA = Point(pathObject, "ControlA", new Vector3(0f, y, end.Z + end.Length * 0.5f));
        }
        else
        {
            // Two equal controls at thirds: the cubic's midpoint (A + 3C1 + 3C2 + B) / 8 is then the height.
            float y = (8f * end.Height - a.Y - b.Y) / 6f;
            curve.controlleA = Point(pathObject, "ControlA", new Vector3(0f, y, end.Z + end.Length / 3f));
            curve.controlleB = Point(pathObject, "ControlB", new Vector3(0f, y, end.Z + end.Length * 2f / 3f));
        }
        var levelEnd = pathObject.AddComponent<LevelEnd>();
        levelEnd.levelEndCurve = curve;

        float boardsFrom = b.Z - BoardTemplate.NearEdgeBeforePathEnd;
        float boardsTo = boardsFrom + BoardTemplate.Depth;
        RoadTemplate.Place(engine, pathObject, end.Z, boardsTo + RunwayPastBoards, 0f, RoadTemplate.Width, look.Road, look.Rail);

        int count = end.Boards.Count;
        float width = RoadTemplate.Width / count;
        for (int i = 0; i < count; i++)
        {
            float x = -RoadTemplate.Width * 0.5f + width * (i + 0.5f);
            var color = boardColors[i % boardColors.Count];
            engine.Instantiate(BoardTemplate.Create(end.Boards[i], width, color),
                new Vector3(x, RoadTemplate.TopY, (boardsFrom + boardsTo) * 0.5f), Quaternion.Identity, pathObject);
        }
        return levelEnd;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 position)
    {
        var point = parent.Engine.CreateObject(name, parent);
        point.Position = position;
        return point;
    }
}
