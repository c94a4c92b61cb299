/*
 * Checks how a session begins and how its frame rate is averaged. The controller notes the start
 * time, loads the stored level behind the loading page and stays the only instance, while its
 * average freezes when focus is lost. Start builds a rig with a fixed clock and optional stored
 * levels; building it already runs the scene's start, so some results are read before the first
 * Step.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Menu;
using Hopchain.Game.Tests.Scene;
using TarnCore.Scene;
using TarnCore.Session;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Session;

public sealed class SessionControllerTests
{
    /// <summary>
    /// A fixed time lets the session's start be compared exactly, and the Utc kind gives the
    /// DateTimeOffset made from it a zero offset.
    /// </summary>
    private static readonly DateTime Clock = new(2026, 12, 23, 8, 30, 15, DateTimeKind.Utc);

    private static StartRig Start(int? nextLevel = null, int? levelUi = null, float timeScale = 1f) =>
        new(withSession: true, beforeStart: w =>
        {
            // A null leaves the key unset, so the game's own default is what gets tested.
            if (nextLevel is int next) w.Engine.Settings.SetInt("nextLevel", next);
            if (levelUi is int shown) w.Engine.Settings.SetInt("levelUi", shown);
            w.Engine.Time.SetUtcClock(() => Clock);
            w.Engine.Time.TimeScale = timeScale;
        });

    [Theory]
    [InlineData(null, null, 1, 1)] // a fresh install
    [InlineData(4, 7, 4, 7)]
    public void AtTheStartScenesStart_TheStoredLevelLoadsBehindTheLoadingPage(int? nextLevel, int? levelUi, int buildIndex, int reachLevel)
    {
        var start = Start(nextLevel, levelUi);
        var session = SessionController.instance!;

        Assert.Equal(new DateTimeOffset(Clock).ToUnixTimeSeconds(), session.sessionStartTime);
        // The two settings must not be mixed up: with 4 and 7 stored, build index 4 loads while
        // the level reached is 7.
        Assert.Equal(reachLevel, Peek.Field<int>(session, "m_ReachLevel"));
        Assert.Contains("Loaded", start.World.LogMessages);
        Assert.True(start.Loading.isOn);

        // The load takes effect on the first step. The loading page is still on after three more
        // and goes off on the fifth, with the menu on.
        start.World.Step();
        Assert.Equal(buildIndex, start.Active.BuildIndex);
        start.World.Step(3);
        Assert.True(start.Loading.isOn);
        start.World.Step();
        Assert.False(start.Loading.isOn);
        Assert.True(start.MainMenu.isOn);
        Assert.Equal("DontDestroyOnLoad", session.Owner.Scene.Name);
    }

    [Fact]
    public void WithoutASceneController_NothingIsLoadedOrLogged()
    {
        var world = new GameWorld();
        // Only the session object is in this scene, so SceneController has no instance to load
        // through.
        world.Engine.Scenes.AddToBuild(new SceneDefinition("Start", e => e.CreateObject("Session").AddComponent<SessionController>()));
        world.Engine.Scenes.AddToBuild(StartRig.Level("Level 1"));
        world.Engine.Scenes.LoadScene(0);
        world.Step(3);

        Assert.Equal("Start", world.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("Loaded", world.LogMessages);
    }

    [Fact]
    public void ASecondController_DestroysItsOwnObject_AndLoadsNothing()
    {
        var start = Start();
        var first = SessionController.instance;
        start.World.Step(5);
        // The first controller has already logged "Loaded", so the log is emptied to let a second
        // one show.
        start.World.Log.Clear();

        var second = start.Engine.CreateObject("Stray session").AddComponent<SessionController>();
        start.World.Step();

        Assert.Same(first, SessionController.instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.DoesNotContain("Loaded", start.World.LogMessages);
        // A load asked for but not yet carried out would not show in the active scene, so the
        // pending flag is checked too.
        Assert.False(start.Engine.Scenes.LoadPending);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the keyboard pause freezes game time; the average must stay a real frame rate
    public void TheFrameRate_IsFramesOverSecondsSinceStart(float timeScale)
    {
        var start = Start(timeScale: timeScale);
        start.World.Step(7);

        // With equal frames the average is n / (n × Delta) = 1 / Delta for any n, here compared to
        // three decimals.
        Assert.Equal(1f / StartRig.Delta, SessionController.instance!.fps, 3);
    }

    [Fact]
    public void AfterTheFirstFocusLoss_TheFrameRateStopsChanging_UntilUnPause()
    {
        var start = Start();
        var session = SessionController.instance!;
        // A frame time other than the rig's own keeps the average drifting with each frame, so an
        // unchanged value shows that it is really frozen.
        start.World.Host.Delta = 0.1f;
        start.World.Step(4);
        float before = session.fps;

        start.World.Step(new InputState { Focused = false }, 3);
        // Having focus back is not enough to restart the average; that takes the UnPause call
        // below.
        start.World.Step(InputState.Idle, 3);
        Assert.Equal(before, session.fps);

        session.UnPause();
        start.World.Step();
        Assert.NotEqual(before, session.fps);
    }
}
