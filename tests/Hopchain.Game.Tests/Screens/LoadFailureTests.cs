using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// A level that cannot be built: the cover stays up and names it while the next level that loads is played in
/// its place; when none loads, it says so and MENU takes the player back; a build without levels offers QUIT.
/// </summary>
public sealed class LoadFailureTests
{
    private const string Boom = "the level builder broke";

    // A level whose build makes its referee and then throws: half a level, which must never come to life.
    private static Func<string, SceneDefinition> Levels(params string[] broken) => name => !broken.Contains(name)
        ? ScreenRig.BareLevel(name)
        : new SceneDefinition(name, e =>
        {
            e.CreateObject(LevelSceneBuilder.ControllerName).AddComponent<GameController>();
            throw new InvalidOperationException(Boom);
        });

    private static List<Text> ShownOnTheCover(ScreenRig rig)
    {
        var shown = new List<Text>();
        rig.Loading.Owner.GetComponentsInChildren(shown);
        return shown.Where(t => t.Owner.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(1, 3)] // after level 1 played, level 2 is asked for: level 3 is played in its place
    [InlineData(2, 3)] // the stored level itself is broken at start
    [InlineData(3, 1)] // the last level is broken: round to the first
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void ALevelWhoseBuildThrows_IsNotAnnounced_TheCoverNamesIt_AndTheNextLevelThatLoadsIsPlayed(int firstLevel, int played)
    {
        int broken = firstLevel == 1 ? 2 : firstLevel;
        var announced = new List<string>();
        var rig = new ScreenRig(levels: 3, level: Levels("level" + broken), beforeStart: w =>
        {
            w.Engine.Settings.SetInt("nextLevel", firstLevel);
            w.Engine.Scenes.SceneLoaded += (scene, _) => announced.Add(scene.Name);
        });
        if (firstLevel == 1)
        {
            rig.UntilUncovered();
            SceneController.instance!.Load(2, PageType.Loading);
        }
        bool named = false;
        for (int frame = 0; frame < 200 && !named; frame++)
        {
            rig.World.Step();
            named = ShownOnTheCover(rig).Any(t => t.Content == LoadFailureNotice.Skipped(broken));
        }

        Assert.True(named, "the cover never said which level could not be loaded");
        rig.UntilUncovered();
        Assert.DoesNotContain("level" + broken, announced);
        Assert.Equal(played, rig.ActiveIndex);
        // The level credited is the one played, never the one that failed.
        Assert.Equal(played, rig.Game.NextLevel);
        Assert.False(rig.Pages.GetComponent<LoadFailureNotice>()!.IsShowing);
        var error = Assert.Single(rig.Problems, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Scene 'level{broken}' failed to build: InvalidOperationException: {Boom} (at {nameof(LoadFailureTests)}.cs:", error.Message);
        Assert.Contains(rig.Problems, l => l.Message == $"Level {broken} could not be loaded; playing level {played} in its place");
    }

    [Theory]
    [InlineData(1)] // the only level is broken
    [InlineData(3)] // every level is broken
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void WhenNoLevelLoads_TheCoverSaysSo_AndMenuLiftsItOntoTheMainMenu(int levels)
    {
        var all = Enumerable.Range(1, levels).Select(n => "level" + n).ToArray();
        var rig = new ScreenRig(levels: levels, level: Levels(all), beforeStart: w => w.Engine.Settings.SetInt("nextLevel", 1));

        rig.World.RunSeconds(3f); // well past the cover's one second

        Assert.True(rig.Loading.Owner.ActiveSelf, "the cover lifted over a level that failed to build");
        Assert.Empty(rig.Engine.FindObjectsOfType<GameController>());
        var notice = rig.Pages.GetComponent<LoadFailureNotice>()!;
        Assert.True(notice.IsShowing);
        var shown = ShownOnTheCover(rig);
        Assert.Contains(shown, t => t.Content == (levels == 1 ? LoadFailureNotice.Message : LoadFailureNotice.NoLevelLoads));
        // Nothing on the cover still says it is loading, the "LOADING…" line's shadow included.
        Assert.DoesNotContain(shown, t => t.Content.StartsWith("LOADING"));
        Assert.Equal(levels, rig.Engine.ContainedExceptions.Count);

        rig.Press(rig.Loading, LoadingLayout.MenuButtonName);
        rig.UntilUncovered();

        Assert.False(notice.IsShowing);
        Assert.Equal([PageType.MainMenuPage], rig.Showing);
    }

    [Fact]
    [ExpectLogErrors("No level to play")]
    public void ABuildWithoutLevels_SaysSoOnTheCover_AndItsButtonQuits()
    {
        var rig = new ScreenRig(levels: 0);
        rig.World.RunSeconds(2f);

        Assert.True(rig.Pages.GetComponent<LoadFailureNotice>()!.IsShowing);
        var shown = ShownOnTheCover(rig);
        Assert.Contains(shown, t => t.Content == LoadFailureNotice.NoLevels);
        Assert.Contains(shown, t => t.Content == "QUIT");

        rig.Press(rig.Loading, LoadingLayout.MenuButtonName);

        Assert.True(rig.Engine.QuitRequested);
    }

    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void TheBuiltInPlayer_PressesMenuOnTheNotice()
    {
        var rig = new ScreenRig(levels: 1, level: Levels("level1"), beforeStart: w => w.Engine.Settings.SetInt("nextLevel", 1));
        rig.World.RunSeconds(2f);

        Assert.Equal(ScreenButtons.Find(PageType.Loading, LoadingLayout.MenuButtonName), ScreenButtons.Next());
    }
}
