using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A numbered board at the end of the track: a coloured tile the head comes down on at the end of its
/// path, labelled "X" and its number. Its solid top stands one ball radius above the drawn tile, so the
/// contact point where the snake gathers is a ball's rest height: the gathered balls sit on the tile.
/// </summary>
public static class BoardTemplate
{
    public const string Name = "Board";

    public const float Depth = 6f;
    public const float TileThickness = 0.3f;
    public const float TileTop = RoadTemplate.TopY + TileThickness;

    /// <summary>Height of a ball's centre resting on a tile; also where the end path comes down to.</summary>
    public const float RestY = TileTop + BallTemplate.Radius;

    /// <summary>A tile's edge lies this far before the end of the path, so the head comes down on its top.</summary>
    public const float NearEdgeBeforePathEnd = 2f;

    public const float Gap = 0.08f;
    public const float LabelSize = 0.9f;

    /// <summary>
    /// Label height per unit of board width, so "X10" never spills onto the next board: in the bold font
    /// three characters with their outline are about 3.2 capital heights wide, and this leaves a margin.
    /// </summary>
    public const float LabelSizePerWidth = 0.27f;

    /// <summary>
    /// The label stands over the board's far part, high above the tile: the chain lands on the near part and
    /// gathers a little beyond, and a label in among the balls was lost in them just as the board counted.
    /// </summary>
    public const float LabelRise = 1.7f;

    public const float LabelAhead = Depth * 0.3f;

    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = Color.FromHex("#00000099");

    public static ObjectTemplate Create(int number, float width, Color tileColor)
    {
        var material = new Material("Board", tileColor);
        return new ObjectTemplate(Name, root =>
        {
            root.Tag = Tags.Board;
            var box = root.AddComponent<BoxCollider>();
            float height = RestY - RoadTemplate.TopY;
            box.Size = new Vector3(width, height, Depth);
            box.Center = new Vector3(0f, height * 0.5f, 0f);

            var tile = RoadTemplate.Part(root, "Tile", MeshKind.Box, material);
            tile.LocalPosition = new Vector3(0f, TileThickness * 0.5f, 0f);
            tile.LocalScale = new Vector3(width - Gap, TileThickness, Depth);

            var labelObject = root.Engine.CreateObject("Label", root);
            labelObject.LocalPosition = new Vector3(0f, LabelRise, LabelAhead);
            var label = WorldLabel.AddTo(labelObject, MathF.Min(LabelSize, width * LabelSizePerWidth), LabelColor, LabelOutline);

            var board = root.AddComponent<LevelEndBoard>();
            board.number = number;
            board.text = label;
        });
    }
}
