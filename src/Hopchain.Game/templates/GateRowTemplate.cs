using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A row builder: at scene start it lays out rows of count gates from its own position on, one or two to a
/// row. It puts each row a hop height above itself, so it stands that much below where gates belong.
/// </summary>
public static class GateRowTemplate
{
    public const string Name = "GateRows";

    /// <summary>The builder's height that puts its gates' centres at <see cref="GateTemplate.CentreY"/>.</summary>
    public const float BuilderY = GateTemplate.CentreY - SnakeTemplate.JumpHeight;

    public static ObjectTemplate Create(GateRowData row, Color addColor, Color removeColor) => new(Name, root =>
    {
        var builder = root.AddComponent<GatesCreatore>();
        builder.rowType = row.Type;
        builder.count = row.Rows;
        builder.distanceMultiplay = row.HopsApart;
        builder.xOffest = row.LaneOffset;
        builder.gates =
        [
            GateTemplate.Create(row.First.Remove, row.First.Min, row.First.Max, addColor, removeColor),
            GateTemplate.Create(row.Second.Remove, row.Second.Min, row.Second.Max, addColor, removeColor),
        ];
    });

    public static SceneObject Place(GameEngine engine, GateRowData row, Color addColor, Color removeColor) =>
        engine.Instantiate(Create(row, addColor, removeColor), new Vector3(row.X, BuilderY, row.Z), Quaternion.Identity);
}
