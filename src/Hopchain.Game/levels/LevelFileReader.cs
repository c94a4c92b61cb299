/*
 * Builds a LevelData from the parsed JSON of a level file in a single pass that starts at Read.
 * Each JSON object is wrapped in a LevelObjectReader together with its path and field names, and
 * small helpers turn it into a record. A check that fails here throws LevelFormatException with
 * the path of the offending place, so the caller gets either a complete level or the first problem
 * met, not a half-filled one. The tables at the top translate the words of the file into enum
 * values and flags. Nothing changes between calls: each read works on its own lists.
 */
using System.Text.Json;

/// <summary>
/// Turns the JSON tree of a level file into <see cref="LevelData"/>, checking each value where it is read
/// (type, range, required or not). Rules that tie several values together live in <see cref="LevelValidation"/>.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>Nothing in a level lies further down the track than this.</summary>
    public const float MaxTrackLength = 5000f;

    /// <summary>Road may start this far behind the snake, so the first frames show track behind it.</summary>
    public const float MaxRoadBehindStart = 50f;

    /// <summary>
    /// Caps both poolSize and startCount, each on its own. How the two relate is not tested in this
    /// class: poolSize 10 with startCount 500 gets through both range checks.
    /// </summary>
    public const int MaxPoolSize = 500;

    /// <summary>
    /// The most entries each list may have. Every entry becomes scene objects with colliders, built while the
    /// loading cover shows and stepped every frame; far beyond a real level's few dozen, these keep a file from
    /// freezing the load or the frame rate.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> MaxEntries = new Dictionary<string, int>
    {
        ["road"] = 100,
        ["gaps"] = 200,
        ["water"] = 100,
        ["gateRows"] = 50,
        ["gates"] = 300,
        ["colorGates"] = 100,
        ["obstacles"] = 300,
        ["jumpPads"] = 100,
        ["flags"] = 100,
    };

    /// <summary>
    /// The strings are the file's spelling and stand apart from the enum, so renaming a member
    /// leaves level files readable, while changing a string breaks the files that use it.
    /// </summary>
    private static readonly (string, GatesRowType)[] RowTypes =
    [
        ("TowByTow", GatesRowType.TowByTow),
        ("TowByOne", GatesRowType.TowByOne),
        ("OneByOne", GatesRowType.OneByOne),
    ];

    /// <summary>
    /// The flag ends up as the Remove of GateCountData, so "remove" must stay paired with true.
    /// </summary>
    private static readonly (string, bool)[] GateKinds = [("add", false), ("remove", true)];

    // A pad's kind in the file is spelt as the tag the pad will carry.
    private static readonly (string, JumpPadKind)[] PadKinds =
    [
        (Tags.Jump, JumpPadKind.Jump),
        (Tags.DistanceJump, JumpPadKind.DistanceJump),
    ];

    /// <summary>
    /// Serves two places: the "color" of a colour gate and the keys of the palette's gateColors.
    /// ReadPalette lists the same six names again, and the two lists must be changed together.
    /// </summary>
    private static readonly (string, GateColor)[] GateColors =
    [
        ("Red", GateColor.Red),
        ("Blue", GateColor.Blue),
        ("Pink", GateColor.Pink),
        ("Yellow", GateColor.Yellow),
        ("Green", GateColor.Green),
        ("Move", GateColor.Move),
    ];

    private static readonly (string, CurveType)[] CurveTypes =
    [
        ("Triangle", CurveType.Triangle),
        ("Cubic", CurveType.Cubic),
    ];

    /// <summary>
    /// The road is centred on x 0, so this is the limit for x on either side: a 6-wide road runs
    /// from -3 to 3.
    /// </summary>
    private static float HalfRoad => RoadTemplate.Width * 0.5f;

    /// <summary>
    /// Fields are read in a fixed order, so a file with several mistakes is reported for the one
    /// reached first here, which need not be the one highest in the file.
    /// </summary>
    public static LevelData Read(JsonElement root)
    {
        // The theme's field name comes from LevelThemeReader, which also reads it from this same
        // reader at the end, so its spelling is kept in one place.
        var level = new LevelObjectReader(root, "",
            "name", "startCount", "poolSize", "palette", "road", "gaps", "gateRows", "gates", "colorGates",
            "obstacles", "jumpPads", "water", "flags", "end", LevelThemeReader.Field);

        string name = level.Text("name");
        int poolSize = level.Whole("poolSize", 1, MaxPoolSize);
        int startCount = level.Whole("startCount", 1, MaxPoolSize);
        var palette = ReadPalette(level.Object("palette", "ballGradients", "gateColors", "colors"));

        var road = new List<TrackSpan>();
        foreach (var (item, path) in level.Items("road", required: true, minCount: 1, maxCount: MaxEntries["road"]))
            road.Add(ReadRoad(item, path));

        // The field name is also the key into MaxEntries. A further span list needs an entry
        // there, or the lookup throws KeyNotFoundException.
        var gaps = ReadSpans(level, "gaps");
        var water = ReadSpans(level, "water");

        var rows = new List<GateRowData>();
        foreach (var (item, path) in level.Items("gateRows", required: false, maxCount: MaxEntries["gateRows"]))
            rows.Add(ReadGateRow(item, path));

        var gates = new List<SingleGateData>();
        foreach (var (item, path) in level.Items("gates", required: false, maxCount: MaxEntries["gates"]))
        {
            // A single gate holds its place and its count in one object, so the same reader serves
            // Z, X and ReadCount; in a gate row the counts are objects of their own.
            var gate = new LevelObjectReader(item, path, "z", "x", "kind", "min", "max");
            gates.Add(new SingleGateData(Z(gate), X(gate), ReadCount(gate)));
        }

        var colorGates = new List<ColorGateData>();
        foreach (var (item, path) in level.Items("colorGates", required: false, maxCount: MaxEntries["colorGates"]))
        {
            var gate = new LevelObjectReader(item, path, "z", "color");
            colorGates.Add(new ColorGateData(Z(gate), gate.Choice("color", "gate colour", GateColors)));
        }

        var obstacles = new List<ObstacleData>();
        foreach (var (item, path) in level.Items("obstacles", required: false, maxCount: MaxEntries["obstacles"]))
        {
            var obstacle = new LevelObjectReader(item, path, "z", "x", "width", "slideTo", "slideSeconds");
            float z = Z(obstacle);
            float x = X(obstacle);
            float width = obstacle.Number("width", ObstacleTemplate.MinWidth, RoadTemplate.Width);
            // Checks the block where it starts, and ReadSlide checks where it slides to. With both
            // ends inside the road, the positions between them are inside as well.
            CheckInsideRoad(path, x, width);
            obstacles.Add(ReadSlide(obstacle, new ObstacleData(z, x, width)));
        }

        var pads = new List<JumpPadData>();
        foreach (var (item, path) in level.Items("jumpPads", required: false, maxCount: MaxEntries["jumpPads"]))
            pads.Add(ReadPad(item, path));

        var flags = new List<FlagRowData>();
        foreach (var (item, path) in level.Items("flags", required: false, maxCount: MaxEntries["flags"]))
            flags.Add(new FlagRowData(Z(new LevelObjectReader(item, path, "z"))));

        var end = ReadEnd(level.Object("end", "z", "curve", "length", "height", "boards"));

        // The road, gaps and water arguments have the same type, so swapping two of them would
        // still compile. Keep them in the order of the record's parameters.
        return new LevelData(name, startCount, poolSize, palette, road, gaps, rows, gates, colorGates, obstacles,
            pads, water, flags, end)
        {
            Theme = LevelThemeReader.Read(level),
        };
    }

    private static LevelPalette ReadPalette(LevelObjectReader palette)
    {
        var gradients = new List<IReadOnlyList<LevelColor>>();
        foreach (var (item, path) in palette.Items("ballGradients", required: true, minCount: 1, maxCount: 16))
        {
            // A gradient is a bare array, not an object with fields, so it is checked by hand. The
            // kind has to be tested first, because GetArrayLength throws InvalidOperationException
            // on anything but an array.
            if (item.ValueKind != JsonValueKind.Array)
                throw new LevelFormatException(path, "expected a list of colours");
            int stops = item.GetArrayLength();
            if (stops < 2) throw new LevelFormatException(path, $"a gradient needs at least 2 colours, has {stops}");
            if (stops > 16) throw new LevelFormatException(path, $"has {stops} colours, at most 16 allowed");
            var colors = new List<LevelColor>(stops);
            int i = 0;
            foreach (var stop in item.EnumerateArray()) colors.Add(LevelObjectReader.ReadColor(stop, $"{path}[{i++}]"));
            gradients.Add(colors);
        }

        var gateColors = new List<KeyValuePair<GateColor, LevelColor>>();
        var table = palette.Object("gateColors", "Red", "Blue", "Pink", "Yellow", "Green", "Move");
        foreach (var (name, value, path) in table.Fields())
        {
            // Find returns a default tuple when no name matches, so a key allowed above but absent
            // from GateColors would silently become the enum's zero value instead of an error.
            var gateColor = Array.Find(GateColors, c => c.Item1 == name).Item2;
            gateColors.Add(new(gateColor, LevelObjectReader.ReadColor(value, path)));
        }
        // The first gate colour is the fallback for those left out, and the free colours below may
        // be borrowed from this list, so an empty table would leave both without a colour.
        if (gateColors.Count == 0) throw new LevelFormatException(table.Path, "must name at least one gate colour");

        var free = new List<LevelColor>();
        foreach (var (item, path) in palette.Items("colors", required: false, maxCount: 64))
            free.Add(LevelObjectReader.ReadColor(item, path));
        // The palette always offers free colours; a level that names none lends it its gate colours.
        if (free.Count == 0)
            foreach (var entry in gateColors) free.Add(entry.Value);

        return new LevelPalette(gradients, gateColors, free);
    }

    /// <summary>
    /// Road takes no x or width from the file: it lies on the centre line at full width. Unlike
    /// other spans it may start below 0, so from -20 to 100 gives a stretch 120 long. Equal ends
    /// are refused, which keeps Length above zero.
    /// </summary>
    private static TrackSpan ReadRoad(JsonElement item, string path)
    {
        var span = new LevelObjectReader(item, path, "from", "to");
        float from = span.Number("from", -MaxRoadBehindStart, MaxTrackLength);
        float to = span.Number("to", -MaxRoadBehindStart, MaxTrackLength);
        if (to <= from) throw new LevelFormatException(span.Child("to"), $"{Fmt(to)} must be greater than from ({Fmt(from)})");
        return new TrackSpan(from, to, 0f, RoadTemplate.Width);
    }

    private static List<TrackSpan> ReadSpans(LevelObjectReader level, string field)
    {
        var spans = new List<TrackSpan>();
        foreach (var (item, path) in level.Items(field, required: false, maxCount: MaxEntries[field]))
        {
            var span = new LevelObjectReader(item, path, "from", "to", "x", "width");
            float from = span.Number("from", 0f, MaxTrackLength);
            float to = span.Number("to", 0f, MaxTrackLength);
            if (to <= from) throw new LevelFormatException(span.Child("to"), $"{Fmt(to)} must be greater than from ({Fmt(from)})");
            float x = X(span);
            // A span without a width covers the whole road, which leaves no room to shift it. On a
            // 6-wide road, x 1 with no width reaches 1 + 3 = 4, past the edge at 3, and is
            // refused, so an off-centre span must state a narrower width.
            float width = span.Number("width", 0.5f, RoadTemplate.Width, RoadTemplate.Width);
            CheckInsideRoad(path, x, width);
            spans.Add(new TrackSpan(from, to, x, width));
        }
        return spans;
    }

    private static GateRowData ReadGateRow(JsonElement item, string path)
    {
        var row = new LevelObjectReader(item, path, "z", "x", "type", "rows", "hopsApart", "laneOffset", "gates");
        float z = Z(row);
        float x = X(row);
        var type = row.Choice("type", "row type", RowTypes);
        int rows = row.Whole("rows", 1, 20);
        int hopsApart = row.Whole("hopsApart", 1, 10);
        float laneOffset = row.Number("laneOffset", 0.5f, HalfRoad);
        var gates = row.Items("gates", required: true);
        // Tested before indexing, since both entries are used below. File order is kept: the first
        // gate becomes First and the second becomes Second.
        if (gates.Count != 2)
            throw new LevelFormatException(row.Child("gates"), $"needs exactly 2 gates (the two kinds a row mixes), has {gates.Count}");
        var first = ReadCount(new LevelObjectReader(gates[0].Item, gates[0].Path, "kind", "min", "max"));
        var second = ReadCount(new LevelObjectReader(gates[1].Item, gates[1].Path, "kind", "min", "max"));
        return new GateRowData(z, x, type, rows, hopsApart, laneOffset, first, second);
    }

    /// <summary>
    /// Max is exclusive when a count is drawn, so its ceiling is one above that of min: min 5 and
    /// max 8 give 5, 6 or 7, and 99 can be drawn with max 100. Equal values pass this check.
    /// </summary>
    private static GateCountData ReadCount(LevelObjectReader gate)
    {
        bool remove = gate.Choice("kind", "gate kind", GateKinds);
        int min = gate.Whole("min", 1, 99);
        int max = gate.Whole("max", 1, 100);
        if (max < min) throw new LevelFormatException(gate.Child("max"), $"{max} is less than min ({min})");
        return new GateCountData(remove, min, max);
    }

    private static JumpPadData ReadPad(JsonElement item, string path)
    {
        var pad = new LevelObjectReader(item, path, "z", "x", "kind", "height", "multiplier");
        float z = Z(pad);
        float x = X(pad);
        var kind = pad.Choice("kind", "pad kind", PadKinds);
        // Each kind has one field of its own, and the other kind's field is refused instead of
        // ignored, so a mixed-up pad is reported. The value that does not apply is filled in:
        // multiplier 1 here, height 0 below.
        if (kind == JumpPadKind.Jump)
        {
            if (pad.Has("multiplier"))
                throw new LevelFormatException(pad.Child("multiplier"), "only a distanceJump pad has a multiplier");
            return new JumpPadData(z, x, kind, pad.Number("height", 0.5f, JumpPadTemplate.MaxHeight), 1);
        }
        // Reached by whatever is not a Jump pad. A third kind added to PadKinds would be read as a
        // distanceJump unless it gets a branch of its own.
        if (pad.Has("height"))
            throw new LevelFormatException(pad.Child("height"), "only a jump pad has a height");
        return new JumpPadData(z, x, kind, 0f, pad.Whole("multiplier", 2, 4));
    }

    /// <summary>A block may slide across the road and back for ever: to x <c>slideTo</c>, taking <c>slideSeconds</c> each way.</summary>
    private static ObstacleData ReadSlide(LevelObjectReader obstacle, ObstacleData data)
    {
        // A block that stands still keeps SlideTo null and SlideSeconds 0. A slideSeconds without
        // slideTo is an error, so a forgotten target does not pass as a still block.
        if (!obstacle.Has("slideTo"))
        {
            if (obstacle.Has("slideSeconds"))
                throw new LevelFormatException(obstacle.Child("slideSeconds"), "only a block with slideTo slides");
            return data;
        }
        float to = obstacle.Number("slideTo", -HalfRoad, HalfRoad);
        // The range above limits only the block's centre. On a 6-wide road, slideTo 3 is in range,
        // but a block 2 wide would reach 4, so its width has to be counted too.
        CheckInsideRoad(obstacle.Child("slideTo"), to, data.Width);
        float seconds = obstacle.Number("slideSeconds", ObstacleTemplate.MinSlideSeconds, ObstacleTemplate.MaxSlideSeconds);
        return data with { SlideTo = to, SlideSeconds = seconds };
    }

    private static LevelEndData ReadEnd(LevelObjectReader end)
    {
        float z = Z(end);
        var curve = end.Choice("curve", "curve type", CurveTypes);
        float length = end.Number("length", 6f, 60f);
        float height = end.Number("height", 0f, 20f);
        var boards = new List<int>();
        // Boards are plain numbers, so each is read straight from its element. Their order in the
        // file is their order across the track, and negative numbers are allowed.
        foreach (var (item, path) in end.Items("boards", required: true, minCount: 1, maxCount: LevelEndTemplate.MaxBoards))
            boards.Add(LevelObjectReader.ReadWhole(item, path, -999, 999));
        return new LevelEndData(z, curve, length, height, boards);
    }

    private static float Z(LevelObjectReader reader) => reader.Number("z", 0f, MaxTrackLength);

    /// <summary>
    /// Unlike z, x may be left out and then means the centre line, 0.
    /// </summary>
    private static float X(LevelObjectReader reader) => reader.Number("x", -HalfRoad, HalfRoad, 0f);

    /// <summary>
    /// Measures from the centre to the span's outer edge, and Abs covers both sides at once. With a
    /// half-width of 3, x -2 and width 2 reach exactly 3 and pass, while x -2.5 reaches 3.5 and
    /// throws.
    /// </summary>
    private static void CheckInsideRoad(string path, float x, float width)
    {
        // A little slack so "x": 1.5, "width": 3 on a 6-wide road is not refused for rounding.
        if (MathF.Abs(x) + width * 0.5f > HalfRoad + 0.001f)
            throw new LevelFormatException(path, $"reaches past the road edge (x {Fmt(x)}, width {Fmt(width)}, road half-width {Fmt(HalfRoad)})");
    }

    private static string Fmt(float value) => LevelObjectReader.Format(value);
}
