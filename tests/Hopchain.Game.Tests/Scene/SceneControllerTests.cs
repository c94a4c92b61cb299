/*
 * Checks how the scene controller loads scenes by build index and by type, with or without a
 * loading page as cover. A StartRig supplies the build list and runs the start scene; a test then
 * calls Load, which places a request with the engine, and the next World.Step makes the scene
 * active. The controller hears of the arrival through a subscription, and only then clears its
 * loading flag, calls back and lifts the cover. Frames last a quarter second of real time, so the
 * one-second cover takes four steps after the arrival.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Menu;
using Hopchain.TestSupport;
using TarnCore.Menu;
using TarnCore.Scene;

namespace Hopchain.Game.Tests.Scene;

public sealed class SceneControllerTests
{
    private const string Prefix = "[Scene Controller]: ";

    [Fact]
    public void LoadByIndex_WithoutLoadingPage_AsksInTheSameCall_AndIsIdleAsSoonAsTheSceneArrives()
    {
        var start = new StartRig();

        start.Scenes.Load(2);

        // The request is already pending before any frame runs, but the scene itself changes only
        // in the next step.
        Assert.True(start.Engine.Scenes.LoadPending);
        Assert.True(start.SceneIsLoading);
        start.World.Step();
        Assert.Equal("Level 2", start.Active.Name);
        Assert.False(start.SceneIsLoading);
        Assert.False(start.Loading.isOn);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the keyboard pause must not hold the cover: it counts real time
    public void LoadByIndex_BehindTheLoadingPage_LiftsItOneRealSecondAfterTheSceneLoaded(float timeScale)
    {
        var start = new StartRig();
        start.Engine.Time.TimeScale = timeScale;

        start.Scenes.Load(3, PageType.Loading);

        Assert.True(start.Loading.isOn);
        Assert.True(start.Engine.Scenes.LoadPending);
        start.World.Step();
        Assert.Equal(3, start.Active.BuildIndex);

        // Three frames make 0.75 s, so the cover must still be up; the fourth reaches 1 s and
        // lifts it, whatever the time scale.
        start.World.Step(3);
        Assert.True(start.Loading.isOn);
        Assert.True(start.SceneIsLoading);

        start.World.Step();
        Assert.False(start.Loading.isOn);
        Assert.False(start.Loading.Owner.ActiveSelf);
        Assert.False(start.SceneIsLoading);
        Assert.True(start.MainMenu.isOn);
    }

    [Fact]
    public void LoadByIndex_BehindAnAnimatedLoadingPage_AsksForTheSceneOnlyOnceItsOnStateHasPlayed()
    {
        var start = new StartRig(animatedLoading: true);

        start.Scenes.Load(2, PageType.Loading);

        // With an animated page the request waits for the page's on state, so nothing is pending
        // right after the call. Even once it is pending, the start scene stays active until the
        // following step.
        Assert.False(start.Engine.Scenes.LoadPending);
        Assert.True(start.World.RunUntil(() => start.Engine.Scenes.LoadPending, 20));
        Assert.True(start.Loading.isOn);
        Assert.Equal("Start", start.Active.Name);
        start.World.Step();
        Assert.Equal("Level 2", start.Active.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_WithALoadingPageButNoPageController_LoadsNothing(bool byIndex)
    {
        // The "Game" scene is in the build list, so the missing page controller is the only thing
        // that can stop the by-type load.
        var start = new StartRig(withPages: false, extraScenes: new[] { "Game" });

        if (byIndex) start.Scenes.Load(1, PageType.Loading);
        else start.Scenes.Load(SceneType.Game, null, false, PageType.Loading);

        Assert.False(start.Engine.Scenes.LoadPending);
        Assert.False(start.SceneIsLoading);
        // The by-index flag is set before the page controller is looked up, so it keeps the kind
        // of the refused request although no load is under way.
        Assert.Equal(byIndex, Peek.Field<bool>(start.Scenes, "m_LoadByIndex"));
        Assert.Contains(Prefix + "You are trying to access the PageController, but no instance was found.", start.Warnings);
    }

    /// <summary>
    /// Reloading lifts only the check against the active scene. None fails twice, first when its
    /// name is looked up and then as a target, so two warnings are expected in that order.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Menu, false, false, new[] { "You are trying to load a scene [Menu] which is already active." })]
    [InlineData(SceneType.Menu, true, true, new string[0])]
    [InlineData(SceneType.Game, false, true, new string[0])]
    [InlineData(SceneType.None, false, false, new[]
    {
        "Scene [None] does not contain a string for a valid scene.",
        "The scene you are trying to load [None] is not valid.",
    })]
    public void LoadByType_FromTheMainMenuScene_RefusesWhatIsActiveOrNameless(SceneType scene, bool reload, bool loads, string[] warnings)
    {
        var start = InMainMenuScene();

        start.Scenes.Load(scene, null, reload);

        Assert.Equal(loads, start.Engine.Scenes.LoadPending);
        Assert.Equal(warnings.Select(w => Prefix + w), start.Warnings);
    }

    [Fact]
    public void LoadByType_WhileAnotherByTypeLoadIsUnderWay_IsRefused_ButByIndexIgnoresIt()
    {
        var start = InMainMenuScene();
        start.Scenes.Load(SceneType.Game, null, false, PageType.Loading);

        start.Scenes.Load(SceneType.Game);

        Assert.Equal(new[] { Prefix + "Unable to load scene [Game]. Another scene [Game] is already loading." }, start.Warnings);
        // Only by-type loads check for one under way. This index request replaces the pending
        // "Game" request, so scene 4 is what arrives.
        start.Scenes.Load(4);
        start.World.Step();
        Assert.Equal(4, start.Active.BuildIndex);
    }

    [Fact]
    public void LoadByType_CallsBackWithTheLoadedType_AndLiftsTheCoverASecondLater()
    {
        var start = InMainMenuScene();
        var heard = new List<SceneType>();

        start.Scenes.Load(SceneType.Game, s => heard.Add(s), false, PageType.Loading);
        start.World.Step();

        Assert.Equal("Game", start.Active.Name);
        // The callback runs in the same step in which the scene arrives, a full second before the
        // cover lifts.
        Assert.Equal(new[] { SceneType.Game }, heard);
        start.World.Step(4);
        Assert.False(start.Loading.isOn);
        Assert.False(start.SceneIsLoading);
    }

    [Fact]
    public void LoadByType_AFailingCallback_IsReported_AndTheCoverStillLifts()
    {
        var start = InMainMenuScene();

        start.Scenes.Load(SceneType.Game, _ => throw new InvalidOperationException("boom"), false, PageType.Loading);
        // One step brings the scene and four more make up the second of cover, so the exception
        // must not cut the routine short.
        start.World.Step(5);

        Assert.Contains(Prefix + "Unable to respond with sceneLoadDelegate after scene [Game] loaded.", start.Warnings);
        Assert.False(start.Loading.isOn);
        Assert.False(start.SceneIsLoading);
    }

    [Fact]
    public void LoadByType_WhenAnUnknownSceneArrivesInstead_TheRequestStaysPending()
    {
        var start = InMainMenuScene();
        start.Scenes.Load(SceneType.Game);
        start.Engine.Scenes.LoadScene("Other"); // the last request of a frame wins
        start.World.Step();

        Assert.Equal("Other", start.Active.Name);
        Assert.Contains(Prefix + "Scene [Other] does not contain a type for a valid scene.", start.Warnings);
        // "Other" maps to no scene type, so its arrival does not complete the request for Game.
        // The loading flag stays set, and later by-type loads are refused.
        Assert.True(start.SceneIsLoading);
        start.Scenes.Load(SceneType.Menu);
        Assert.Contains(Prefix + "Unable to load scene [Menu]. Another scene [Game] is already loading.", start.Warnings);
    }

    [Fact]
    public void WithDebugClear_NothingIsPrinted()
    {
        var start = new StartRig(withPages: false, debug: false);

        // With debug on, both calls would warn: the first for the missing page controller, the
        // second for a type without a scene name.
        start.Scenes.Load(1, PageType.Loading);
        start.Scenes.Load(SceneType.None);

        Assert.Empty(start.World.LogMessages);
    }

    [Fact]
    public void ASecondController_DestroysItsOwnObject_AndTheFirstKeepsServing()
    {
        var start = new StartRig();
        var first = start.Scenes;
        start.Engine.Scenes.AddToBuild(new SceneDefinition("Level with stray controller",
            e => e.CreateObject("Stray").AddComponent<SceneController>()));

        // The scene just added is the last in the build list, hence the count less one. The first
        // controller outlives the start scene, so it is already the instance when the stray one
        // wakes.
        first.Load(start.Engine.Scenes.SceneCount - 1);
        start.World.Step(2);

        Assert.Same(first, SceneController.instance);
        Assert.Equal(new[] { first }, start.Engine.FindObjectsOfType<SceneController>());
        Assert.Equal("DontDestroyOnLoad", first.Owner.Scene.Name);
    }

    [Fact]
    public void Disabling_Unsubscribes_AndEnablingAgainDoesNotResubscribe()
    {
        var start = new StartRig();
        // Disabling drops the subscription, and only waking makes one, so enabling again does not
        // restore it. The engine still loads the requested scene, but the flag set by Load is not
        // cleared.
        start.Scenes.Enabled = false;
        start.Scenes.Enabled = true;

        start.Scenes.Load(2);
        start.World.Step();

        Assert.Equal(2, start.Active.BuildIndex);
        Assert.True(start.SceneIsLoading); // no one heard the scene arrive
    }

    [Fact]
    public void AControllerThatWasNeverEnabled_StopsListeningWhenDestroyed()
    {
        var world = new GameWorld();
        var scenes = world.Engine.Scenes;
        scenes.AddToBuild(new SceneDefinition("Start", e =>
        {
            var controller = e.CreateObject("Scene Controller").AddComponent<SceneController>();
            controller.debug = true;
            controller.Enabled = false; // it wakes and subscribes, but never goes live
        }));
        scenes.AddToBuild(StartRig.Level("Game"));
        scenes.AddToBuild(StartRig.Level("Other"));
        scenes.LoadScene(0);
        world.Step();
        var controller = SceneController.instance!;
        controller.Load(SceneType.Game); // a by-type request makes every later arrival worth a warning
        world.Step();

        // The log is cleared after the controller is gone, so any message left at the end could
        // only come from a handler still listening when "Other" arrives.
        world.Engine.Destroy(controller.Owner);
        world.Step();
        world.Log.Clear();
        scenes.LoadScene("Other");
        world.Step();

        Assert.Empty(world.LogMessages);
    }

    // Build: Start, Level 1..5, MainMenu (6), Game (7), Other (8); the main-menu scene made active by index.
    private static StartRig InMainMenuScene()
    {
        var start = new StartRig(extraScenes: new[] { "MainMenu", "Game", "Other" });
        // Loading by index leaves no by-type request behind that would block the test's own Load.
        // The log is cleared so that tests can compare the whole list of warnings.
        start.Scenes.Load(start.Engine.Scenes.IndexOf("MainMenu"));
        start.World.Step();
        start.World.Log.Clear();
        return start;
    }
}
