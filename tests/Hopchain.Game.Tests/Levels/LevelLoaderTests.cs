/*
 * Covers LevelLoader from both entrances: Parse on text held in memory, and Load on files in the
 * shipped folder or a temporary one. Most cases take the small fixture, which loads cleanly,
 * change one value by its path and compare the complete error line. A new rule in the loader
 * therefore has to leave the fixture valid, and a reworded complaint has to be changed in the
 * tables here as well.
 */
using System.Text.Json.Nodes;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// Holds no state between cases: each call of LevelFixtures.Small() parses a new tree, so a value
/// broken in one case cannot reach the next.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// Only a label for Parse; the tests compare it as the start of the error, and no such file is
    /// created.
    /// </summary>
    private const string Shown = "levels/broken.json";

    /// <summary>
    /// Lists whatever the build put in the levels folder, so a new level is tested without being
    /// named here. Only the file name is passed on, and the test joins it to the folder again.
    /// </summary>
    public static TheoryData<string> RealLevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(LevelFixtures.LevelsFolder, "*.json")) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(RealLevelFiles))]
    public void EveryShippedLevel_Loads(string file)
    {
        var result = LevelLoader.Load(Path.Combine(LevelFixtures.LevelsFolder, file));

        Assert.True(result.Ok, result.Error);
    }

    /// <summary>
    /// The theory above runs over the files it finds and would not notice that some are missing, so
    /// the lowest number allowed is fixed here.
    /// </summary>
    [Fact]
    public void TheBuildShipsAtLeastThreeLevels() =>
        Assert.True(Directory.GetFiles(LevelFixtures.LevelsFolder, "*.json").Length >= 3);

    [Fact]
    public void TheSmallFixture_Loads_WithEveryValueRead()
    {
        var result = LevelLoader.Parse(LevelFixtures.Small().ToJsonString(), Shown);

        Assert.True(result.Ok, result.Error);
        var level = result.Level;
        Assert.Equal("Tiny", level.Name);
        Assert.Equal((3, 20), (level.StartCount, level.PoolSize));
        // The fixture's three rows each use a different type, and the last one is checked because
        // it differs from the first in its name only by the final word.
        Assert.Equal(GatesRowType.TowByOne, level.GateRows[2].Type);
        // The second gate of the first row is the "remove" one with min 1 and max 3, so true here
        // marks a gate that removes.
        Assert.Equal(new GateCountData(true, 1, 3), level.GateRows[0].Second);
        Assert.Equal(new TrackSpan(30, 34, 1.5f, 3), level.Gaps[0]);
        // The fixture gives its water no width, and a span without one covers the whole road.
        Assert.Equal(RoadTemplate.Width, level.Water[0].Width);
        // The pad names neither x nor height, and both read as 0; the 2 is its multiplier.
        Assert.Equal(new JumpPadData(20, 0, JumpPadKind.DistanceJump, 0, 2), level.JumpPads[0]);
        // "#3D8BFF" split into pairs is 61, 139 and 255, each divided by 255. Six digits carry no
        // alpha, which then reads as 1.
        Assert.Equal(new LevelColor(61 / 255f, 139 / 255f, 1f, 1f), level.Palette.GateColors[0].Value);
        Assert.Equal(GateColor.Blue, level.Palette.GateColors[0].Key);
        // No free colours given: the gate colours stand in.
        Assert.Equal(level.Palette.GateColors.Count, level.Palette.Colors.Count);
        Assert.Equal([1, 5, 1], level.End.Boards);
        Assert.Equal((1f, 1.5f), (level.Obstacles[1].SlideTo, level.Obstacles[1].SlideSeconds));
        // A block that stays put has null rather than 0, because 0 is a real place on the road to
        // slide to.
        Assert.Null(level.Obstacles[0].SlideTo);
        // Named theme fields are read; the others keep the daytime look, and the haze follows the horizon.
        var theme = level.Theme;
        Assert.Equal(("Dusk", 40f, 120f), (theme.Name, theme.FogStart, theme.FogEnd));
        Assert.Equal(new LevelColor(0x20 / 255f, 0x30 / 255f, 0x60 / 255f, 1f), theme.SkyTop);
        Assert.Equal(LevelTheme.Default.Rail, theme.Rail);
        // The fixture sets neither the lower sky colour nor the fog colour, so the fog ends up
        // with the default lower sky.
        Assert.Equal(LevelTheme.Default.SkyBottom, theme.Fog);
    }

    [Fact]
    public void ALevelWithoutATheme_PlaysOnTheDaytimeLook()
    {
        var level = LevelFixtures.Small();
        // A C# null removes the field altogether, which is not the same as leaving a JSON null in
        // its place.
        LevelFixtures.Set(level, "theme", null);

        var result = LevelLoader.Parse(level.ToJsonString(), Shown);

        // Asks for the shared default object itself; an equal copy would fail.
        Assert.Same(LevelTheme.Default, result.Level!.Theme);
    }

    /// <summary>(value path to set, JSON to put there or null to remove it, the complaint after the file name).</summary>
    public static TheoryData<string, string?, string> Broken() => new()
    {
        { "gateRows[2].type", "\"Tripple\"", "gateRows[2].type: unknown row type 'Tripple'" },
        { "startCount", null, "startCount: missing required field" },
        { "startCount", "\"five\"", "startCount: expected a whole number, got text \"five\"" },
        { "startCount", "2.5", "startCount: expected a whole number, got 2.5" },
        { "startCount", "30", "startCount: 30 is more than poolSize (20)" },
        { "poolSize", "0", "poolSize: 0 is out of range 1..500" },
        { "poolSize", "99999999999", "poolSize: 99999999999 is out of range 1..500" },
        { "name", "\"  \"", "name: must not be empty" },
        { "gatesRow", "[]", "gatesRow: unknown field" },
        { "road", "[{ \"from\": -10, \"to\": 20 }, { \"from\": 30, \"to\": 60 }]", "road: no road between z 20 and 30 (leave holes with a gap, not by missing road)" },
        { "road", "[{ \"from\": -10, \"to\": 50 }]", "road: ends at z 50, before the level end at z 60" },
        { "road", "[{ \"from\": 5, \"to\": 60 }]", "road: starts at z 5, after the snake's start at z 0" },
        { "road[0].to", "-20", "road[0].to: -20 must be greater than from (-10)" },
        { "road", "[]", "road: must not be empty" },
        { "gaps[0].from", "1", "gaps[0].from: 1 is where the snake starts; gaps begin at z 2 or later" },
        { "gaps[0].width", "0.1", "gaps[0].width: 0.1 is out of range 0.5..6" },
        { "jumpPads[0].z", "23", "jumpPads[0].z: 23 is not a landing point; the head lands every 5 units (try 20 or 25)" },
        { "jumpPads[0].height", "3", "jumpPads[0].height: only a jump pad has a height" },
        { "jumpPads[0].multiplier", "9", "jumpPads[0].multiplier: 9 is out of range 2..4" },
        { "jumpPads[0].kind", "\"spring\"", "jumpPads[0].kind: unknown pad kind 'spring'" },
        { "colorGates[0].color", "\"Purple\"", "colorGates[0].color: unknown gate colour 'Purple'" },
        { "palette.gateColors.Blue", "\"#12\"", "palette.gateColors.Blue: '#12' is not a colour (#RRGGBB or #RRGGBBAA)" },
        { "palette.gateColors", "{}", "palette.gateColors: must name at least one gate colour" },
        { "palette.gateColors.Cyan", "\"#00FFFF\"", "palette.gateColors.Cyan: unknown field" },
        { "palette.ballGradients[0]", "[\"#FF0000\"]", "palette.ballGradients[0]: a gradient needs at least 2 colours, has 1" },
        { "palette", null, "palette: missing required field" },
        { "gates[0].max", "2", "gates[0].max: 2 is less than min (3)" },
        { "gates[0].kind", "\"plus\"", "gates[0].kind: unknown gate kind 'plus'" },
        { "gates[0].z", "70", "gates[0].z: 70 is not before the level end at z 60" },
        { "gates[0].x", "4", "gates[0].x: 4 is out of range -3..3" },
        { "obstacles[0].x", "2", "obstacles[0]: reaches past the road edge (x 2, width 3, road half-width 3)" },
        { "gateRows[0].gates", "[{ \"kind\": \"add\", \"min\": 1, \"max\": 2 }]", "gateRows[0].gates: needs exactly 2 gates (the two kinds a row mixes), has 1" },
        { "gateRows[0].rows", "5", "gateRows[0]: its last row stands at z 60, not before the level end at z 60" },
        { "gateRows[1].hopsApart", "0", "gateRows[1].hopsApart: 0 is out of range 1..10" },
        { "gateRows[1]", "7", "gateRows[1]: expected an object, got 7" },
        { "water[0].to", "\"far\"", "water[0].to: expected a number, got text \"far\"" },
        { "flags[0].z", "true", "flags[0].z: expected a number, got true" },
        { "end.z", "62", "end.z: 62 is not a landing point; the head lands every 5 units (try 60 or 65)" },
        { "end.curve", "\"Spline\"", "end.curve: unknown curve type 'Spline'" },
        { "end.boards", "[]", "end.boards: must not be empty" },
        { "end.boards", "[1, 2, 3, 4, 5, 6]", "end.boards: has 6 entries, at most 5 allowed" },
        { "end.boards[1]", "\"X5\"", "end.boards[1]: expected a whole number, got text \"X5\"" },
        { "end", "null", "end: expected an object, got null" },
        { "theme", "\"Night\"", "theme: expected an object, got text \"Night\"" },
        { "theme.sky", "\"#000000\"", "theme.sky: unknown field" },
        { "theme.skyTop", "\"#GG0000\"", "theme.skyTop: '#GG0000' is not a colour (#RRGGBB or #RRGGBBAA)" },
        { "theme.removeGate", "12", "theme.removeGate: expected a colour like \"#FF8800\", got 12" },
        { "theme.name", "5", "theme.name: expected text, got 5" },
        { "theme.fogStart", "-1", "theme.fogStart: -1 is out of range 0..1000" },
        { "theme.fogEnd", "30", "theme.fogEnd: 30 must be greater than fogStart (40)" },
        { "obstacles[1].slideSeconds", "0.1", "obstacles[1].slideSeconds: 0.1 is out of range 0.3..10" },
        { "obstacles[1].slideSeconds", null, "obstacles[1].slideSeconds: missing required field" },
        { "obstacles[1].slideTo", "2.8", "obstacles[1].slideTo: reaches past the road edge (x 2.8, width 1, road half-width 3)" },
        { "obstacles[1].slideTo", null, "obstacles[1].slideSeconds: only a block with slideTo slides" },
    };

    /// <summary>
    /// Each case changes one value, yet the complaint may rest on several. With 5 rows, gateRows[0]
    /// starts at z 20 and steps 2 hops of 5 units, so its last row stands at 20 + 4 * 10 = 60,
    /// right on the level end, and is refused. An obstacle at x 2 with width 3 reaches 3.5, past
    /// the half-width of 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenLevel_IsRefused_WithOneLineNamingFileValueAndProblem(string path, string? json, string complaint)
    {
        var level = LevelFixtures.Small();
        // Set parses the value, so a case must be valid JSON even when it is wrong for a level;
        // text that is not JSON belongs to the malformed cases below. The string "null" stores a
        // JSON null, while a C# null takes the field out, and the two get different complaints.
        LevelFixtures.Set(level, path, json);

        var result = LevelLoader.Parse(level.ToJsonString(), Shown);

        Assert.False(result.Ok);
        Assert.Equal($"{Shown}: {complaint}", result.Error);
        // Guards the table as well, since an expected complaint with a line break in it could
        // match and still spoil the one-line rule.
        Assert.DoesNotContain('\n', result.Error);
    }

    /// <summary>
    /// These go in as plain strings, because a node tree could not hold broken syntax or keep a
    /// repeated name. Line and column count from one: in the third case two spaces, the quoted name
    /// of 12 characters, a colon and a space put the brace in column 17. The end of that message is
    /// System.Text.Json's own wording. Text of nothing but white space counts as empty.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "top level: expected an object, got a list")]
    [InlineData("{ \"name\": \"A\", \"name\": \"B\" }", "name: appears twice")]
    [InlineData("{ \"name\": \"A\",\n  \"startCount\": }", "not valid JSON at line 2, column 17: '}' is an invalid start of a value.")]
    [InlineData(" \n ", "file is empty")]
    public void MalformedText_IsRefused_WithOneLine(string text, string complaint)
    {
        var result = LevelLoader.Parse(text, Shown);

        Assert.Equal($"{Shown}: {complaint}", result.Error);
    }

    [Fact]
    public void Load_NamesTheFileByItsFolderAndName()
    {
        using var folder = new LevelFolder();
        string path = folder.Write("level7.json", "{");

        var result = LevelLoader.Load(path);

        // Only the start is compared, as the rest depends on the JSON parser. The folder has a
        // random name, so the expected text is built from its path.
        Assert.StartsWith($"{Path.GetFileName(folder.Path)}/level7.json: not valid JSON at line 1", result.Error);
    }

    [Fact]
    public void Load_OfAMissingFile_IsAnErrorResult_NotAnException()
    {
        using var folder = new LevelFolder();

        // The folder exists and only the file is absent, so the complaint must be about the file.
        var result = LevelLoader.Load(Path.Combine(folder.Path, "level9.json"));

        Assert.Equal($"{Path.GetFileName(folder.Path)}/level9.json: file not found", result.Error);
    }

    [Fact]
    public void Load_RefusesAnOversizedFile_WithoutReadingIt()
    {
        using var folder = new LevelFolder();
        // A space is one byte in UTF-8 and WriteAllText adds no byte order mark, so the file is
        // exactly one byte over the limit. Its content is only white space, which would be
        // reported as an empty file if the size were not judged first.
        string path = folder.Write("huge.json", new string(' ', (int)LevelLoader.MaxFileBytes + 1));

        var result = LevelLoader.Load(path);

        Assert.Equal($"{Path.GetFileName(folder.Path)}/huge.json: it is {LevelLoader.MaxFileBytes + 1} bytes, more than the {LevelLoader.MaxFileBytes} it may have", result.Error);
    }
}
