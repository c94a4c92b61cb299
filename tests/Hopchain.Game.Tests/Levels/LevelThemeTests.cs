using Hopchain.Engine;

namespace Hopchain.Game.Tests.Levels;

/// <summary>A level's theme as the scene wears it, its sliding blocks, and whether its gate words can be read.</summary>
public class LevelThemeTests
{
    private static LevelRun Run(Action<System.Text.Json.Nodes.JsonObject> change)
    {
        // The level is read while the run loads it, so its folder can go at once.
        using var folder = new LevelFolder();
        var level = LevelFixtures.Small();
        change(level);
        folder.Write("level1.json", level.ToJsonString());
        return new LevelRun(folder.Path);
    }

    [Fact]
    public void TheTheme_PaintsTheSky_TheFade_TheRoadAndItsRails_AndTheGatePanels()
    {
        var run = Run(level => LevelFixtures.Set(level, "theme", """
            { "skyTop": "#102030", "skyBottom": "#405060", "road": "#333333", "rail": "#FF00AA",
              "fogStart": 30, "fogEnd": 90, "addGate": "#0000AAEE", "removeGate": "#AA0000EE" }
            """));
        var e = run.Engine;

        var camera = e.Rendering.MainCamera!;
        Assert.True(camera.UseSkyGradient);
        Assert.Equal((Color.FromHex("#102030"), Color.FromHex("#405060")), (camera.SkyTopColor, camera.SkyBottomColor));
        // No haze of its own: the far track fades into the horizon.
        Assert.Equal(Color.FromHex("#405060"), camera.FogColor);
        Assert.Equal((30f, 90f), (camera.FogStart, camera.FogEnd));

        var roads = e.FindObjectsOfType<MeshRenderer>().Where(m => m.Owner.Name == "Surface" && m.Owner.Parent!.Name == RoadTemplate.Name).ToList();
        Assert.NotEmpty(roads);
        Assert.All(roads, m => Assert.Equal(Color.FromHex("#333333"), m.SharedMaterial!.Color));
        var rails = e.FindObjectsOfType<MeshRenderer>().Where(m => m.Owner.Name == "Curb").ToList();
        Assert.All(rails, m => Assert.Equal(Color.FromHex("#FF00AA"), m.SharedMaterial!.Color));

        var gates = e.FindObjectsOfType<Gates>();
        Assert.All(gates, g => Assert.Equal(Color.FromHex(g.remove ? "#AA0000EE" : "#0000AAEE"), g.sprite!.Color));
    }

    [Fact]
    public void WithoutATheme_TheLevelKeepsTheDaytimeLook()
    {
        var run = Run(level => LevelFixtures.Set(level, "theme", null));

        var camera = run.Engine.Rendering.MainCamera!;
        Assert.Equal((CameraTemplate.SkyTop, CameraTemplate.SkyBottom), (camera.SkyTopColor, camera.SkyBottomColor));
        Assert.Equal((70f, 220f), (camera.FogStart, camera.FogEnd));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ASlidingBlock_SweepsToItsOtherEnd_AndBack_ForEver(int fps)
    {
        // The fixture's second block slides from x -1 to x 1 in 1.5 s each way, easing in and out at the ends.
        var run = Run(_ => { });
        var block = run.Engine.FindObjectsOfType<Collider>().Where(c => c.Owner.Tag == Tags.Obstacle)
            .Single(c => c.Owner.Position.Z == 50f).Owner;
        float dt = 1f / fps;
        double begun = run.Engine.Time.GameTime;
        float At(float s)
        {
            while (run.Engine.Time.GameTime - begun < s - dt * 0.5f) run.Engine.RunFrame(dt, InputState.Idle);
            return block.Position.X;
        }

        // The level has run a few frames already: the block set off at the build.
        Assert.InRange(At(0f), -1f, -0.9f);
        Assert.InRange(At(0.72f), -0.25f, 0.25f);
        Assert.InRange(At(1.47f), 0.95f, 1f);
        Assert.InRange(At(2.97f), -1f, -0.95f);
        Assert.InRange(At(7.47f), 0.95f, 1f);
    }

    [Fact]
    public void EveryShippedLevel_HasReadableGateWords()
    {
        foreach (string file in Directory.GetFiles(LevelFixtures.LevelsFolder, "*.json"))
        {
            var level = LevelLoader.Load(file).Level!;
            var (ratio, where) = ThemeContrast.Weakest(level);
            Assert.True(ratio >= TextContrast.Readable, $"{Path.GetFileName(file)}: {where} is {ratio:0.00}:1");
        }
    }

    /// <summary>(add panel, remove panel, road, what the check names as the weakest).</summary>
    public static TheoryData<string, string, string, string> PanelCases() => new()
    {
        // Pale panels on a pale road: the white count fades.
        { "#8FD3FFB3", "#C41230E6", "#FFFFFF", "the count on theme.addGate over theme.road" },
        { "#0A5BC4E6", "#FF9AA8B3", "#FFFFFF", "the count on theme.removeGate over theme.road" },
        // See-through panels over a light sky let it show through.
        { "#0A5BC440", "#C41230E6", "#222222", "the count on theme.addGate over theme.skyBottom" },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void PalePanels_AreCaught_WithWhereTheCountFades(string add, string remove, string road, string where)
    {
        var level = LevelFixtures.Small();
        LevelFixtures.Set(level, "theme", $$"""{ "addGate": "{{add}}", "removeGate": "{{remove}}", "road": "{{road}}" }""");
        var loaded = LevelLoader.Parse(level.ToJsonString(), "levels/pale.json").Level!;

        var (ratio, weakest) = ThemeContrast.Weakest(loaded);

        Assert.True(ratio < TextContrast.Readable, $"{ratio}");
        Assert.Equal(where, weakest);
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#767676", "#FFFFFF", 4.54f)]
    [InlineData("#0A5BC4", "#FFFFFF", 6.35f)]
    public void ContrastRatios_AreTheUsualOnes(string a, string b, float expected) =>
        Assert.Equal(expected, TextContrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.01f);

    [Theory]
    [InlineData("#FFD23F", false)]
    [InlineData("#32D583", false)]
    [InlineData("#3D8BFF", false)]
    [InlineData("#1B3A8A", true)]
    [InlineData("#C41230", true)]
    public void AColourGateName_IsWhiteOnADeepBar_AndDarkOnALightOne(string bar, bool white)
    {
        var ink = TextContrast.InkOn(Color.FromHex(bar));

        Assert.Equal(white ? Color.White : TextContrast.DarkInk, ink);
        Assert.True(TextContrast.Ratio(ink, Color.FromHex(bar)) >= TextContrast.Readable);
    }
}
