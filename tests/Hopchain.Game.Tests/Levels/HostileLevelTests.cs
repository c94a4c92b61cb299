/*
 * Checks that LevelLoader answers ill-formed text, bad bytes and overlong lists with one exact
 * error string, so the wording of each complaint is itself under test. Text cases serialise the
 * small fixture first and splice raw JSON into the result, while byte cases write a real file and
 * go through Load. The limit cases grow an array in the node tree to its maximum, parse it, then
 * add one entry and expect the refusal.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Hopchain.Game.Tests.Levels;

/// <summary>Level files written to break the loader or the log: each gets the usual one line, never an exception.</summary>
public class HostileLevelTests
{
    /// <summary>
    /// Passed to Parse as the name to show; no file is written under it, and each expected error
    /// starts with it.
    /// </summary>
    private const string Shown = "levels/hostile.json";

    /// <summary>
    /// Far longer than the 120 characters of quoted text that the expected complaints keep before
    /// the ellipsis.
    /// </summary>
    private static readonly string Long = new('w', 20_000);

    /// <summary>
    /// Includes its own quotes, so replacing it swaps the whole JSON string token and a case may
    /// put any raw value there.
    /// </summary>
    private const string Placeholder = "\"@@\"";
    /// <summary>
    /// Bare, because LevelFixtures.Set accepts only word characters as a field name; the test adds
    /// the quotes when it searches the text.
    /// </summary>
    private const string NewField = "QQ";

    /// <summary>
    /// (value path in the small fixture, raw JSON put there, the complaint after the file name). A path ending
    /// <see cref="NewField"/> adds a field whose raw name is the JSON instead.
    /// </summary>
    public static TheoryData<string, string, string> HostileText => new()
    {
        { "name", "\"\\ud800\"", "name: holds half of a surrogate pair (\\u escape), which is not text" },
        { "palette.gateColors.Blue", "\"#3D8BF\\udc00\"", "palette.gateColors.Blue: holds half of a surrogate pair (\\u escape), which is not text" },
        { NewField, "\"\\ud800x\"", "top level: a field name holds half of a surrogate pair (\\u escape), which is not text" },
        { "colorGates[0].color", "\"\\u001b[2K\\nrun level=1 result=won\"", "colorGates[0].color: unknown gate colour '?[2K?run level=1 result=won'" },
        { "gateRows[0].type", $"\"{Long}\"", $"gateRows[0].type: unknown row type '{new string('w', 120)}…'" },
        { NewField, $"\"{Long}\"", $"{new string('w', 120)}…: unknown field" },
        { "palette.gateColors.Red", $"\"#{Long}\"", $"palette.gateColors.Red: '#{new string('w', 119)}…' is not a colour (#RRGGBB or #RRGGBBAA)" },
        { "startCount", "\"a\\u0000b\"", "startCount: expected a whole number, got text \"a?b\"" },
    };

    /// <summary>
    /// Ties each spliced value to its full complaint. In the gate colour case the escape character
    /// and the line break both come out as '?', so the quoted value cannot start a second log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileText))]
    public void HostileText_GetsOneCleanShortLine(string path, string raw, string complaint)
    {
        var level = LevelFixtures.Small();
        // For a new field only the name is on trial, so its value is a plain 1.
        LevelFixtures.Set(level, path, path == NewField ? "1" : Placeholder);
        string marker = path == NewField ? $"\"{NewField}\"" : Placeholder;
        string text = level.ToJsonString();
        // Without the marker Replace would change nothing, and the untouched fixture would be
        // parsed instead of the hostile text.
        Assert.Contains(marker, text);

        var result = LevelLoader.Parse(text.Replace(marker, raw), Shown);

        Assert.Equal($"{Shown}: {complaint}", result.Error);
        // Holds the table to the rule too: an expected complaint containing a control character
        // could pass the equality above but fails here.
        Assert.DoesNotContain(result.Error!, char.IsControl);
    }

    /// <summary>
    /// The position counts from one and the message from zero: 13 bytes come before the odd ones,
    /// so the case says 14 and the error names byte 13.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, 14)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, 14)] // a surrogate encoded as UTF-8
    public void BadBytes_AreRefused_NotReplaced(byte[] odd, int at)
    {
        using var folder = new LevelFolder();
        byte[] before = Encoding.UTF8.GetBytes("{ \"name\": \"Ti");
        Assert.Equal(at - 1, before.Length);
        string path = folder.Write("level1.json", "");
        // Overwrites the empty file with raw bytes, since writing a string would encode it as
        // valid UTF-8.
        File.WriteAllBytes(path, [.. before, .. odd, .. Encoding.UTF8.GetBytes("ny\" }")]);

        var result = LevelLoader.Load(path);

        Assert.Equal($"{Path.GetFileName(folder.Path)}/level1.json: not valid UTF-8 text at byte {at - 1}", result.Error);
    }

    [Fact]
    public void AByteOrderMark_IsNotPartOfTheJson()
    {
        using var folder = new LevelFolder();
        string path = folder.Write("level1.json", "");
        // The mark is written out byte by byte because File.WriteAllText adds none by default.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(LevelFixtures.Small().ToJsonString())]);

        Assert.True(LevelLoader.Load(path).Ok);
    }

    /// <summary>
    /// Takes its cases from the reader's own table, so a limit changed or added there is tested
    /// without an edit here. The keys must be top-level field names, as the test indexes the level
    /// with them.
    /// </summary>
    public static TheoryData<string, int> Lists()
    {
        var data = new TheoryData<string, int>();
        foreach (var (field, max) in LevelFileReader.MaxEntries) data.Add(field, max);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void EveryList_HasItsLimit(string field, int max)
    {
        var level = LevelFixtures.Small();
        // A list the fixture leaves out starts empty and is filled with "{}" entries.
        level[field] ??= new JsonArray();
        var list = level[field]!.AsArray();
        // Kept as text because a JsonNode can have only one parent; each added entry has to be
        // parsed afresh.
        var first = list.Count > 0 ? list[0]!.ToJsonString() : "{}";
        while (list.Count < max) list.Add(JsonNode.Parse(first));

        // At the limit the list is read (whatever else its copies break); one more is refused by count.
        string atLimit = LevelLoader.Parse(level.ToJsonString(), Shown).Error ?? "";
        Assert.DoesNotContain("entries, at most", atLimit);

        list.Add(JsonNode.Parse(first));
        var result = LevelLoader.Parse(level.ToJsonString(), Shown);

        // Copies of one entry may break other rules as well, so this also demands that the count
        // is judged before such complaints.
        Assert.Equal($"{Shown}: {field}: has {max + 1} entries, at most {max} allowed", result.Error);
    }

    [Fact]
    public void GateRows_MayStandAtMost400GatesInAll()
    {
        var level = LevelFixtures.Small();
        // The end and the road both move to z 2000, so the long run of rows breaks neither the
        // rule that road reaches the end nor the one that rows stand before it.
        level["end"]!["z"] = 2000;
        level["road"]![0]!["to"] = 2000;
        var rows = new JsonArray();
        JsonNode Row(int i, int count) => JsonNode.Parse($$"""
            { "z": {{100 + i * 150}}, "type": "TowByTow", "rows": {{count}}, "hopsApart": 1, "laneOffset": 1.6,
              "gates": [{ "kind": "add", "min": 2, "max": 4 }, { "kind": "remove", "min": 1, "max": 3 }] }
            """)!;
        // Ten rows of 20 with two gates side by side make exactly 400. Each spans 19 hops of 5
        // units, 95 in all, and so ends before the next one 150 further on.
        for (int i = 0; i < 10; i++) rows.Add(Row(i, 20));
        level["gateRows"] = rows;
        var atLimit = LevelLoader.Parse(level.ToJsonString(), Shown);
        Assert.True(atLimit.Ok, atLimit.Error);

        // One more pair brings the total to 402, the smallest excess this row type can give.
        rows.Add(Row(10, 1));
        var result = LevelLoader.Parse(level.ToJsonString(), Shown);

        Assert.Equal($"{Shown}: gateRows: its rows stand up to 402 gates, at most {LevelValidation.MaxGatesInRows} allowed", result.Error);
    }
}
