/*
 * Launches the game over a settings file whose "nextLevel" lies outside a build of three levels,
 * and plays on until the first win. The settings file has to be in place before the engine is
 * created over its folder. The stored number must survive the launch untouched, be reported in a
 * single warning, and be replaced by 2 once level 1 is won.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Session;

/// <summary>A launch whose settings file names a level this build does not have.</summary>
public class StoredLevelTests
{
    // Three short straight levels: nothing in the way, so the built-in player wins level 1 in seconds.
    private static LevelFolder ThreeLevels()
    {
        var folder = new LevelFolder();
        var level = LevelFixtures.Small();
        // With these fields set to null the level has no hazards for the Autoplayer to fail on.
        foreach (string field in new[] { "gaps", "gateRows", "gates", "obstacles", "jumpPads", "colorGates", "water", "flags" })
            LevelFixtures.Set(level, field, null);
        for (int i = 1; i <= 3; i++) folder.Write($"level{i}.json", level.ToJsonString());
        return folder;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void AStoredLevelOutsideTheBuild_IsPlayedAsLevelOne_WithOneWarning_AndTheNextWinCorrectsIt(int stored)
    {
        using var levels = ThreeLevels();
        using var data = new TempFolder();
        // Three dollar signs make {{{stored}}} the inserted value and leave single braces as JSON,
        // so 7 gives "ints":{"nextLevel":7}.
        File.WriteAllText(data.File(SettingsStore.FileName), $$$"""{"version":1,"ints":{"nextLevel":{{{stored}}}},"floats":{}}""");
        var log = new MemoryLog();
        var engine = new GameEngine(TestServices.ForFolder(data.Path, log));
        HopchainGame.Install(engine, new HopchainGameOptions { LevelsFolder = levels.Path });
        engine.Scenes.LoadScene(0);
        var host = new HeadlessHost(engine);
        var player = new Autoplayer(engine);
        // The controller may not exist yet in the first frames, so IsAlive is asked before the
        // page.
        bool PageOn(PageType page) => PageController.instance.IsAlive() && PageController.instance.PageIsOn(page);

        bool menu = host.RunUntil(() => PageOn(PageType.MainMenuPage) && !PageOn(PageType.Loading), 600);

        Assert.True(menu, "the loading cover never lifted");
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // Nothing is written until the player wins.
        Assert.Equal(stored, engine.Settings.GetInt("nextLevel", 1));

        bool won = false;
        // At most 3600 frames, so a player that gets stuck fails the test instead of hanging it.
        for (int i = 0; i < 60 * 60 && !won; i++)
        {
            host.Step(player.NextInput());
            won = PageOn(PageType.WiningPage);
        }

        Assert.True(won, "level 1 was not won");
        Assert.Equal(2, engine.Settings.GetInt("nextLevel", 1));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("nextLevel")).ToList();
        Assert.Single(warnings);
        // The spaces keep a 0 from matching a digit inside a longer number.
        Assert.Contains($" {stored} ", warnings[0].Message);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
