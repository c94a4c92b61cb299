/*
 * Follows the level map from its button on the menu to the run it starts and back, checking that
 * replaying an old level leaves progress alone while winning the stored one raises it. The launch
 * helper writes settings before the game is installed, so each test chooses what the player has
 * already reached. Tiles are then compared with the level files and the stored records, and runs
 * are ended by the skip button or the built-in player. After Continue, the menu or the map is read
 * again to see what was kept.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The level map as a player uses it: opened from the menu, tiles pressed through the pointer.</summary>
public class LevelMapTests
{
    /// <summary>
    /// The settings are filled before Install and the first scene load, so that the game starts
    /// from them. The wait for the cover is given in seconds and turned into frames: 8 seconds are
    /// about 160 frames at 20 a second and 1152 at 144.
    /// </summary>
    private static ScreenRig Launch(float delta, Action<SettingsStore> stored)
    {
        var world = new GameWorld(delta);
        world.Engine.Random = new Random(LevelRun.Seed);
        stored(world.Engine.Settings);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new ScreenRig(world);
        rig.UntilUncovered((int)(8f / delta));
        return rig;
    }

    /// <summary>
    /// Inactive objects are searched too, because the map is fetched while it is still closed.
    /// </summary>
    private static LevelMapPanel Map(ScreenRig rig) => rig.Menu.Owner.GetComponentInChildren<LevelMapPanel>(includeInactive: true)!;

    private static string Face(Text label) => label.Content;

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void AnEarlierLevelPlayedFromTheMap_IsPlayedAndWon_WithoutMovingTheStoredLevel(int framesPerSecond)
    {
        float delta = 1f / framesPerSecond;
        var rig = Launch(delta, s =>
        {
            // The two numbers differ on purpose for the checks below: nextLevel picks the scene,
            // index 2, while the menu names that stored level by levelUi, "LEVEL 3". Only level 1
            // gets a best score, so tile 2 is open but has no win.
            s.SetInt("nextLevel", 2);
            s.SetInt("levelUi", 3);
            s.SetInt(LevelRecords.BestScoreKey(1), 120);
        });
        var map = Map(rig);

        rig.Press(ScreenButtons.Find(rig.Menu, LevelMapLayout.OpenButtonName)!);
        Assert.True(map.Owner.ActiveSelf);
        // Three levels in the tour: three tiles, the first two reached, the third locked.
        Assert.Equal([true, true, true, false], map.tiles.Take(4).Select(t => t.Owner.ActiveSelf));
        Assert.Equal([true, true, false], map.tiles.Take(3).Select(t => t.IsOpen));
        // The expected name and theme are read from the level file itself, so editing the level
        // does not break the test.
        var first = LevelLoader.Load(Path.Combine(LevelFixtures.TourFolder, "level1.json")).Level!;
        Assert.Equal("1", Face(map.tiles[0].number!));
        Assert.Equal(first.Name.ToUpperInvariant(), Face(map.tiles[0].title!));
        Assert.Equal(first.Theme.Name.ToUpperInvariant() + "\nBEST 120", Face(map.tiles[0].details!));
        Assert.EndsWith("NO WIN YET", Face(map.tiles[1].details!));
        Assert.EndsWith("LOCKED", Face(map.tiles[2].details!));

        // A locked level does not open.
        rig.Press(map.tiles[2].Owner.GetComponent<Button>()!);
        Assert.True(map.Owner.ActiveSelf);
        Assert.Equal(2, rig.ActiveIndex); // the stored level, still

        // Level 1 again: loaded behind the cover, and its run starts by itself as the cover lifts.
        rig.Press(map.tiles[0].Owner.GetComponent<Button>()!);
        Assert.False(map.Owner.ActiveSelf);
        // IsAlive comes first because the controller can be missing while one scene gives way to
        // the next; the members after it are read only once it is there.
        Assert.True(rig.World.RunUntil(() => GameController.instance.IsAlive() && GameController.instance.IsRunning && rig.ActiveIndex == 1
            && GameController.instance.StartedAt > 0.5, (int)(8f / delta)));
        Assert.False(GameController.instance!.PlaysStoredLevel);
        Assert.False(rig.Menu.isOn);

        // Tried again (the lose page's retry): still level 1, named so on the menu, and still not the stored level.
        rig.Lose.Retry();
        // Right after the retry the old scene may still be in place, so the wait also asks that no
        // load is pending before it accepts a started controller.
        Assert.True(rig.World.RunUntil(() => !rig.Engine.Scenes.LoadPending && GameController.instance.IsAlive()
            && GameController.instance.Stage == LifeStage.Started, (int)(3f / delta)));
        rig.UntilUncovered((int)(8f / delta));
        Assert.Equal((1, "LEVEL 1"), (rig.ActiveIndex, rig.LevelText));
        Assert.False(GameController.instance!.PlaysStoredLevel);
        // Unlike the first run from the map, the retried level waits on the menu, so Play has to
        // be pressed.
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);

        rig.World.RunSeconds(1f);
        Assert.True(rig.Play.isOn, string.Join(",", rig.Showing));
        // Skipping counts as a win here, which brings the win page without playing the track.
        rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
        // The win page comes a second after the win, and slides in.
        Assert.True(rig.World.RunUntil(() => rig.Win.isOn, (int)(3f / delta)), string.Join(",", rig.Showing));
        // The win of level 1 must leave both stored numbers at the 2 and 3 set at launch.
        Assert.Equal((2, 3), (rig.Engine.Settings.GetInt("nextLevel"), rig.Engine.Settings.GetInt("levelUi")));
        Assert.Equal(1, LevelProgress.instance!.LevelHolders.Count(h => h.Sprite == LevelProgress.instance.unlockSprite));

        // Continue goes back to where the player was.
        rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        Assert.True(rig.World.RunUntil(() => rig.ActiveIndex == 2, 10));
        rig.UntilUncovered((int)(8f / delta));
        Assert.True(rig.Menu.isOn);
        Assert.Equal("LEVEL 3", rig.LevelText);
    }

    [Fact]
    public void WinningTheStoredLevel_RaisesTheReachAndTheBestScore_WhichTheMapShows()
    {
        var rig = Launch(1f / 60f, _ => { });
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        var player = new Autoplayer(rig.Engine);
        // RunUntil is given only a condition and a limit, so the player's input goes in through a
        // frame run inside the condition, before the win page is read.
        Assert.True(rig.World.RunUntil(() => { rig.World.Engine.RunFrame(1f / 60f, player.NextInput()); return rig.Win.isOn; }, 60 * 90));
        // Taken while the win page is up, before Continue moves on to another scene.
        int score = GameController.instance!.Score!.Value.Total;

        Assert.Equal(score, LevelRecords.BestScore(rig.Engine.Settings, 1));
        // With three levels and only the first one won, the reach is 2: the level after the win is
        // open, the third is not.
        Assert.Equal(2, LevelRecords.Reached(rig.Engine.Settings, 3));
        rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        rig.UntilUncovered();
        rig.Press(ScreenButtons.Find(rig.Menu, LevelMapLayout.OpenButtonName)!);
        var map = Map(rig);
        Assert.EndsWith("BEST " + score, Face(map.tiles[0].details!));
        Assert.True(map.tiles[1].IsOpen);
    }
}
