/*
 * Plays the game through from launch: a level is loaded from a temporary folder, run, won or lost,
 * and the screens that follow are checked. Each test writes its level files, seeds the engine's
 * random numbers, installs the game, loads scene 0 and steps once, and only then wraps the world
 * in a ScreenRig. From there RunUntil moves time until a condition holds or a frame limit runs
 * out, buttons are pressed through the rig, and in the two winning tests an Autoplayer supplies
 * the input frame by frame. Scene index, menu text, stored settings and analytics are compared
 * after each stage.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The whole loop as the program runs it: the real build list (start scene, then level scenes from level
/// files), real buttons pressed by pointer position, and the built-in player steering the run.
/// </summary>
public class EndToEndTests
{
    [Fact]
    public void StartScene_Play_WinWithTheAutoplayer_Continue_LoadsLevelTwo()
    {
        using var levels = new LevelFolder();
        // Both files hold the same text, so the different level numbers checked later cannot come
        // from what is in the files.
        string level = File.ReadAllText(LevelFixtures.Level(1));
        levels.Write("level1.json", level);
        levels.Write("level2.json", level);

        var world = new GameWorld();
        world.Engine.Random = new Random(LevelRun.Seed);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = levels.Path });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);

        // The stored level loads behind the cover, which lifts one second of real time after the load.
        Assert.True(world.RunUntil(() => rig.ActiveIndex == 1, 5));
        double loadedAt = world.Engine.Time.RealTime;
        // This wait stops just short of the one second, so the next line catches a cover that
        // lifts too early. At 60 frames a second 0.95 seconds is 57 frames, well inside the limit
        // of 120.
        world.RunUntil(() => world.Engine.Time.RealTime >= loadedAt + 0.95, 120);
        Assert.True(rig.Loading.Owner.ActiveSelf);
        Assert.True(world.RunUntil(() => !rig.Loading.Owner.ActiveSelf, 60));
        Assert.True(rig.Menu.isOn);
        Assert.Equal("LEVEL 1", rig.LevelText);

        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        Assert.True(BallMovement.Instance!.Active);
        // Single also fails when there is no event or a second one, so a run must be reported
        // exactly once by now.
        Assert.Equal("1", (string?)rig.Analytics.Single()["level"]);

        var player = new Autoplayer(world.Engine);
        bool won = false;
        for (int frame = 0; frame < 60 * 90 && !won; frame++)
        {
            world.Step(player.NextInput());
            won = rig.Win.isOn;
            // Checked on each frame, so a lost run stops the test at once and is not reported as a
            // win that never came after 5400 frames.
            Assert.False(rig.Lose.Owner.ActiveSelf, "the built-in player lost level 1");
        }
        Assert.True(won, "level 1 was not won within 90 seconds");
        Assert.InRange(CoinsManager.GetCoins(), 839, 1091);

        rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        Assert.Equal(2, world.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal("2", (string?)rig.Analytics.Last()["level"]);

        Assert.True(world.RunUntil(() => rig.ActiveIndex == 2, 5));
        Assert.True(world.RunUntil(() => !rig.Loading.Owner.ActiveSelf, 120));
        Assert.Equal("LEVEL 2", rig.LevelText);
        Assert.True(rig.Menu.isOn);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ALevelAskedForAtLaunch_PlaysUnderTheOverlayWithoutTheMenu_AndItsWinLeadsToTheNextLevel(int framesPerSecond)
    {
        using var levels = new LevelFolder();
        string level = File.ReadAllText(LevelFixtures.Level(1));
        // Level 2 gets the text of level 1, so the built-in player faces the same track here as in
        // the test above.
        for (int i = 1; i <= 3; i++) levels.Write($"level{i}.json", level);

        int second = framesPerSecond;
        var world = new GameWorld(1f / framesPerSecond);
        world.Engine.Random = new Random(LevelRun.Seed);
        // Progress stored further on must not decide which level opens, nor which one follows the win.
        world.Engine.Settings.SetInt("nextLevel", 3);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = levels.Path, StartLevel = 2 });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);

        Assert.True(world.RunUntil(() => rig.ActiveIndex == 2, 5));
        // Nothing moves under the cover; the run starts as it lifts, with the overlay and no main menu.
        bool startedUnderCover = false;
        Assert.True(world.RunUntil(() =>
        {
            // The condition also records: it is evaluated again and again during the wait, and the
            // |= keeps a single overlap of run and cover even if the cover is gone by the time the
            // wait ends.
            startedUnderCover |= rig.Game.IsRunning && rig.Pages.PageIsOn(PageType.Loading);
            return rig.Game.IsRunning;
        }, 3 * second));
        Assert.False(startedUnderCover, "the run started under the loading cover");
        Assert.True(world.RunUntil(() => !rig.Loading.Owner.ActiveSelf, second));
        // The whole list is compared, so a menu or loading page still on beside the play page
        // fails here.
        Assert.Equal([PageType.PlayPage], rig.Showing);
        Assert.Equal("2", (string?)rig.Analytics.Single()["level"]);

        var player = new Autoplayer(world.Engine);
        for (int frame = 0; frame < 90 * second && !rig.Win.isOn; frame++) world.Step(player.NextInput());
        Assert.True(rig.Win.isOn, "level 2 was not won within 90 seconds");
        rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        Assert.Equal(3, world.Engine.Settings.GetInt("nextLevel"));

        // Only the first run of the asked level skips the menu: the next level waits for Play.
        Assert.True(world.RunUntil(() => rig.ActiveIndex == 3, 5));
        Assert.True(world.RunUntil(() => !rig.Loading.Owner.ActiveSelf, 3 * second));
        // A condition that never holds makes RunUntil a plain run of frames, here about a third of
        // a second: 6 frames at 20 a second, 48 at 144. A run that started by itself in that time
        // would fail the check on IsRunning.
        world.RunUntil(() => false, second / 3);
        Assert.True(rig.Menu.isOn);
        Assert.False(rig.Game.IsRunning);
        Assert.Equal("LEVEL 3", rig.LevelText);
        Assert.Empty(rig.Problems);
    }

    [Fact]
    public void ALevelAskedForAtLaunch_ThenLostAndRetried_ShowsItsOwnNumberOnTheMenu()
    {
        using var levels = new LevelFolder();
        string level = File.ReadAllText(LevelFixtures.Level(1));
        for (int i = 1; i <= 3; i++) levels.Write($"level{i}.json", level);
        var world = new GameWorld();
        world.Engine.Random = new Random(LevelRun.Seed);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = levels.Path, StartLevel = 2 });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);
        // Both conditions are needed, because the scene becomes active while the cover is still up
        // and the run has not started.
        Assert.True(world.RunUntil(() => rig.ActiveIndex == 2 && rig.Game.IsRunning, 300));

        // The loss is reported straight to the game controller, so the test does not depend on how
        // the track plays.
        rig.Game.OnPlayerLose();
        Assert.True(world.RunUntil(() => rig.Lose.isOn, 120));
        rig.Press(rig.Lose, LosePageLayout.RetryButtonName);
        // The three conditions must hold on the same frame; a menu that is on while the cover is
        // up or a load is pending does not end the wait.
        Assert.True(world.RunUntil(() => rig.Menu.isOn && !rig.Loading.Owner.ActiveSelf && !world.Engine.Scenes.LoadPending, 300));

        Assert.Equal(2, rig.ActiveIndex);
        Assert.Equal("LEVEL 2", rig.LevelText);
    }
}
