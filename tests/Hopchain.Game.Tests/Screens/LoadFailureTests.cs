using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;

namespace Hopchain.Game.Tests.Screens;

/// <summary>A level that cannot be built keeps the cover up, says so on it, and MENU takes the player back.</summary>
public sealed class LoadFailureTests
{
    private const string Boom = "the level builder broke";

    // A level whose build makes its referee and then throws: half a level, which must never come to life.
    private static SceneDefinition Level(string name) => name != "level2"
        ? ScreenRig.BareLevel(name)
        : new SceneDefinition(name, e =>
        {
            e.CreateObject(LevelSceneBuilder.ControllerName).AddComponent<GameController>();
            throw new InvalidOperationException(Boom);
        });

    [Theory]
    [InlineData(1, 1)] // after level 1 played: MENU goes back to level 1, with the main menu over it
    [InlineData(2, 2)] // the stored level itself is broken at start: MENU lifts the cover onto the main menu
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void ALevelWhoseBuildThrows_IsNotAnnounced_TheCoverSaysSo_AndMenuGoesBack(int firstLevel, int indexAfterMenu)
    {
        var announced = new List<string>();
        var rig = new ScreenRig(levels: 2, level: Level, beforeStart: w =>
        {
            w.Engine.Settings.SetInt("nextLevel", firstLevel);
            w.Engine.Scenes.SceneLoaded += (scene, _) => announced.Add(scene.Name);
        });
        if (firstLevel == 1)
        {
            rig.UntilUncovered();
            SceneController.instance!.Load(2, PageType.Loading);
        }

        rig.World.RunSeconds(3f); // well past the cover's one second

        Assert.DoesNotContain("level2", announced);
        Assert.Equal(2, rig.ActiveIndex);
        Assert.True(rig.Loading.Owner.ActiveSelf, "the cover lifted over a level that failed to build");
        Assert.Empty(rig.Engine.FindObjectsOfType<GameController>());
        var notice = rig.Pages.GetComponent<LoadFailureNotice>()!;
        Assert.True(notice.IsShowing);
        var shown = new List<Text>();
        rig.Loading.Owner.GetComponentsInChildren(shown);
        Assert.Contains(shown, t => t.Content == LoadFailureNotice.Message && t.Owner.ActiveInHierarchy);
        // Nothing on the cover still says it is loading, the "LOADING…" line's shadow included.
        Assert.DoesNotContain(shown, t => t.Content.StartsWith("LOADING") && t.Owner.ActiveInHierarchy);
        var error = Assert.Single(rig.Problems, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Scene 'level2' failed to build: InvalidOperationException: {Boom} (at {nameof(LoadFailureTests)}.cs:", error.Message);
        Assert.Equal(1, rig.Engine.ContainedExceptions.Count);

        rig.Press(rig.Loading, LoadingLayout.MenuButtonName);
        rig.UntilUncovered();

        Assert.False(notice.IsShowing);
        Assert.Equal(indexAfterMenu, rig.ActiveIndex);
        Assert.Equal([PageType.MainMenuPage], rig.Showing);
    }

    [Fact]
    [ExpectContainedExceptions(typeof(InvalidOperationException))]
    public void TheBuiltInPlayer_PressesMenuOnTheNotice()
    {
        var rig = new ScreenRig(levels: 2, level: Level, beforeStart: w => w.Engine.Settings.SetInt("nextLevel", 2));
        rig.World.RunSeconds(2f);

        Assert.Equal(ScreenButtons.Find(PageType.Loading, LoadingLayout.MenuButtonName), ScreenButtons.Next());
    }
}
