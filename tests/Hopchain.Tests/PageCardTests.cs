using System.Text.Json.Nodes;
using Hopchain.TestSupport;
using Hopchain.TestSupport.Scenarios;
using Hopchain.Tests.Window;

namespace Hopchain.Tests;

/// <summary>
/// The win and lose pages over the world that ended the run: the world is dimmed behind them, and the world's
/// labels are not drawn while a page shows: one standing behind the card, or between the card and the buttons
/// under the shade, does not show. Each case is a one-level folder the built-in player loses or wins within
/// seconds, pictured with its page and, in the same view, without it.
/// </summary>
public sealed class PageCardTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// (page, the level's track, where a label stands under the page in the 540 × 960 window). The loss: two -5
    /// gates across the road meet a 3-ball snake, whose "0" stays behind between the card and RETRY, beside
    /// the gate's "-5". The win: a bare road to the boards, the count over them behind the card.
    /// </summary>
    public static TheoryData<string, string, (int X0, int Y0, int X1, int Y1)> Cases() => new()
    {
        {
            "LosePage",
            """
            "road": [ { "from": -20, "to": 80 } ],
            "gates": [ { "z": 22, "x": -1.6, "kind": "remove", "min": 5, "max": 5 }, { "z": 22, "x": 1.6, "kind": "remove", "min": 5, "max": 5 } ],
            "end": { "z": 80, "curve": "Cubic", "length": 22, "height": 7, "boards": [2, 5, 10, 5, 2] }
            """,
            (60, 500, 480, 610)
        },
        {
            "WiningPage",
            """
            "road": [ { "from": -20, "to": 40 } ],
            "end": { "z": 40, "curve": "Cubic", "length": 22, "height": 7, "boards": [2, 5, 10, 5, 2] }
            """,
            (78, 413, 462, 557)
        },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void TheWorldBehindThePage_IsDimmed_AndNoneOfItsLabelsShows(string page, string track, (int X0, int Y0, int X1, int Y1) card)
    {
        string levels = _folder.File("levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "level1.json"), Level(track));

        var run = ChildProcess.Run("Hopchain.Tests.dll",
            [PageCardShots.Command, "--levels", levels, "--page", page, "--out", _folder.Path, "--data-dir", _folder.File("data")], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}{run.StandardOutput}");
        PngImage withPage = PngImage.Load(_folder.File(PageCardShots.PageShot));
        PngImage world = PngImage.Load(_folder.File(PageCardShots.WorldShot));
        Assert.Equal((540, 960), (withPage.Width, withPage.Height));

        // Beside and below the page's card and buttons only the world shows: sky and road, bright in the
        // world's own picture, under a dark shade with the page.
        foreach (var (x0, y0, x1, y1, where) in new[]
        {
            (5, 300, 55, 940, "left of the card"),
            (485, 300, 535, 940, "right of the card"),
            (60, 860, 480, 950, "below the buttons"),
        })
        {
            double bright = MeanLevel(world, x0, y0, x1, y1), dimmed = MeanLevel(withPage, x0, y0, x1, y1);
            Assert.True(bright > 140, $"the world {where} is only {bright:F0} bright without the page: the case does not show it");
            Assert.True(dimmed < bright * 0.5, $"the world {where} is {dimmed:F0} bright behind the page, {bright:F0} without it: not dimmed");
        }

        // A label's dark outline stands there in the world; with the page on, none of it shows, not even dimmed
        // under the shade (a dimmed outline stays far darker than the dimmed road or gate around it).
        static bool Dark((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 90;
        static bool DimmedOutline((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 40;
        int behind = 0, through = 0;
        for (int y = card.Y0; y < card.Y1; y++)
            for (int x = card.X0; x < card.X1; x++)
                if (Dark(world[x, y]))
                {
                    behind++;
                    if (DimmedOutline(withPage[x, y])) through++;
                }
        Assert.True(behind > 40, $"only {behind} dark label pixels under the page: no label stands there to hide");
        Assert.True(through <= behind / 20, $"{through} of the {behind} label pixels under the page show through it");
    }

    /// <summary>A level of the tour's palette on the given track, three balls long.</summary>
    private static string Level(string track)
    {
        var palette = JsonNode.Parse(File.ReadAllText(LevelFrameScene.LevelOnePath))!["palette"]!.ToJsonString();
        return $$"""{ "name": "Card Check", "startCount": 3, "poolSize": 20, "palette": {{palette}}, {{track}} }""";
    }

    private static double MeanLevel(PngImage image, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = image[x, y];
                sum += c.R + c.G + c.B;
            }
        return sum / (3.0 * (x1 - x0) * (y1 - y0));
    }
}
