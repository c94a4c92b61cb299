/*
 * Checks when a run pauses, what holds still meanwhile, and what Esc does on the main menu and on
 * the other pages. Tests boot the shipped game through OnTheMenu, or through Running when they
 * need a run under way, and feed it one input state per frame. The pause menu, quit prompt and
 * ball are read through static instances, so the helpers follow whichever instance is current
 * after a level reload. Time is judged by the engine's time scale and by the head's Z position.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;
using EngineKey = Hopchain.Engine.Key;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// Esc and the window's focus, on the real start scene over the shipped levels: a run pauses under its
/// overlay and waits for the player; on the main menu Esc asks before quitting.
/// </summary>
public class PauseAndQuitTests
{
    private static readonly InputState Escape = ScreenRig.Escape;
    private static readonly InputState Unfocused = new() { Focused = false };

    private static ScreenRig OnTheMenu(float delta = 1f / 60f) => ScreenRig.OnTheShippedMenu(delta);

    /// <summary>
    /// Starts a run from the menu and plays it for one second, so a test that compares head
    /// positions begins with the head already moving. The delta is the length of a frame in
    /// seconds, 1/60 unless a test asks for another rate.
    /// </summary>
    private static ScreenRig Running(float delta = 1f / 60f)
    {
        var rig = OnTheMenu(delta);
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        Assert.True(rig.Game.IsRunning);
        // Under way: the head has left its start.
        rig.World.RunSeconds(1f);
        return rig;
    }

    private static PauseMenu Pause => PauseMenu.instance!;
    private static QuitPrompt Prompt => QuitPrompt.instance!;
    private static float HeadZ => BallMovement.Instance!.sneakHead!.Position.Z;

    /// <summary>
    /// The layout names an outer object, while the Button component sits on its child called
    /// "Face"; looking for the component on the named object itself would miss it.
    /// </summary>
    private static Button ButtonOn(SceneObject panel, string name) =>
        ScreenRig.Find(panel, name).FindChild("Face")!.GetComponent<Button>()!;

    /// <summary>
    /// Both ways of pausing run at four frame rates, because frame counts below are derived from
    /// fps and the result must not depend on the length of a frame.
    /// </summary>
    [Theory]
    [InlineData(20, "escape")]
    [InlineData(30, "escape")]
    [InlineData(60, "escape")]
    [InlineData(144, "escape")]
    [InlineData(20, "focus")]
    [InlineData(30, "focus")]
    [InlineData(60, "focus")]
    [InlineData(144, "focus")]
    public void APausedRun_StandsStillUntilThePlayerResumes(int fps, string how)
    {
        var rig = Running(1f / fps);
        var world = rig.World;

        // Esc needs a single frame, while the focus case stays away for half a second: 10 frames
        // at 20 fps, 72 at 144.
        if (how == "escape") world.Step(Escape);
        else world.Step(Unfocused, frames: fps / 2);
        Assert.True(Pause.paused);
        // The head shows the position worked out in the frame before, and lands the hop it was finishing.
        world.Step(Unfocused, frames: 2);
        // Both readings are taken only after those two frames, so the checks below can demand
        // exact equality rather than a tolerance.
        float z = HeadZ;
        double gameTime = rig.Engine.Time.GameTime;

        // Back at the window (or not) and holding the pointer down: nothing moves for three seconds.
        world.Step(InputState.Holding(20f), frames: 3 * fps);
        world.Step(InputState.Idle);
        Assert.True(Pause.paused, "the run resumed by itself");
        Assert.Equal(z, HeadZ);
        Assert.Equal(gameTime, rig.Engine.Time.GameTime);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);

        // The Esc case resumes with the same key that paused it; the focus case goes through the
        // overlay's Resume button, so both ways out are covered.
        if (how == "escape") world.Step(Escape);
        else rig.Press(ButtonOn(Pause.panel!, PauseMenuLayout.ResumeButtonName));
        Assert.False(Pause.paused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        world.RunSeconds(0.5f);
        // Half a second of play must carry the head more than one unit past where it stood, which
        // tells real movement from a leftover of the last hop.
        Assert.True(HeadZ > z + 1f, $"the head stayed at {HeadZ} after resuming from {z}");
        Assert.True(rig.Game.IsRunning);
    }

    [Fact]
    public void Menu_GivesUpTheRun_AndTheLevelWaitsOnTheMainMenuAgain()
    {
        var rig = Running();
        // Keeps the controller of the abandoned run, so that the check further down can prove the
        // reload made a new one instead of reusing it.
        var given = rig.Game;
        rig.World.Step(Escape);

        rig.Press(ButtonOn(Pause.panel!, PauseMenuLayout.MenuButtonName));

        // Pause and time scale are already back to normal while the cover is still up; the reload
        // does not have to finish first.
        Assert.False(Pause.paused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(rig.Loading.Owner.ActiveSelf, "the level reloads behind the cover");
        rig.UntilUncovered();
        Assert.NotSame(given, rig.Game);
        Assert.Equal(1, rig.ActiveIndex);
        Assert.Equal(new[] { PageType.MainMenuPage }, rig.Showing);

        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        Assert.True(rig.Game.IsRunning);
    }

    [Fact]
    public void TheTestersKeys_CannotRunTheWorldUnderTheOverlay_AndTheirFreezeOutlastsTheResume()
    {
        var rig = Running();
        // The A key stops time and S lets it go, independently of the pause overlay. Here time is
        // stopped by A first and paused by Esc second, so two holds are in force at once.
        rig.World.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.A) });
        rig.World.Step(Escape);
        rig.World.Step(2);
        float z = HeadZ;

        // S pressed under the overlay must not move the head, even over the next 30 frames.
        rig.World.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.S) });
        rig.World.Step(30);
        Assert.Equal(z, HeadZ);

        rig.World.Step(Escape);
        Assert.False(Pause.paused);
        // Lifting the pause leaves the time scale at 0, since the freeze made with A still stands
        // and the S pressed under the overlay did not release it. Only another S, now that the
        // overlay is gone, starts the head moving.
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        rig.World.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.S) });
        rig.World.RunSeconds(0.5f);
        Assert.True(HeadZ > z);
    }

    /// <summary>
    /// ScreenRig.Find also returns hidden objects, so the notice is found from the menu page's
    /// parent even during a run, when the menu page is not up.
    /// </summary>
    private static bool FrozenNoticeShowing(ScreenRig rig) =>
        ScreenRig.Find(rig.Menu.Owner.Parent!, FrozenTimeNotice.ObjectName).GetComponent<FrozenTimeNotice>()!.Showing;

    [Fact]
    public void TimeStoppedByTheTestersKey_IsSaidOnScreen_InTheRunAndOnTheMenuAfter_TillSLetsItGo()
    {
        var rig = Running();
        Assert.False(FrozenNoticeShowing(rig));
        rig.World.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.A) });
        Assert.True(FrozenNoticeShowing(rig), "the run stood still with nothing said");

        // The pause overlay says it itself; the notice is back once it has gone and time still stands.
        rig.World.Step(Escape);
        Assert.False(FrozenNoticeShowing(rig));
        rig.World.Step(Escape);
        Assert.True(FrozenNoticeShowing(rig));

        // Given up for the menu, the next run would start frozen: the menu says so too.
        rig.World.Step(Escape);
        rig.Press(ButtonOn(Pause.panel!, PauseMenuLayout.MenuButtonName));
        // At 1/60 second a frame, 1000 frames allow the cover about 16.7 seconds to lift, against
        // 6.7 for the default of 400.
        rig.UntilUncovered(maxFrames: 1000);
        Assert.True(rig.Menu.isOn);
        Assert.True(FrozenNoticeShowing(rig), "the menu does not say the next run will stand still");

        rig.World.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.S) });
        Assert.False(FrozenNoticeShowing(rig));
    }

    [Fact]
    public void EscapeOnTheMainMenu_AsksBeforeQuitting()
    {
        var rig = OnTheMenu();

        rig.World.Step(Escape);
        Assert.True(Prompt.asking);
        // A second Esc takes the question back, just as Cancel does below; neither may request a
        // quit.
        rig.World.Step(Escape);
        Assert.False(Prompt.asking);
        rig.World.Step(Escape);
        rig.Press(ButtonOn(Prompt.panel!, QuitPromptLayout.CancelButtonName));
        Assert.False(Prompt.asking);
        Assert.False(rig.Engine.QuitRequested);
        Assert.True(rig.Menu.isOn);

        rig.World.Step(Escape);
        rig.Press(ButtonOn(Prompt.panel!, QuitPromptLayout.QuitButtonName));
        Assert.True(rig.Engine.QuitRequested);
    }

    [Fact]
    public void TheQuestion_HoldsThePointer_SoPlayUnderItCannotBePressed()
    {
        var rig = OnTheMenu();
        rig.World.Step(Escape);

        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);

        Assert.False(rig.Game.IsRunning);
        Assert.True(Prompt.asking);
    }

    [Theory]
    [InlineData("loading cover")]
    [InlineData("win page")]
    [InlineData("lose page")]
    [InlineData("main menu, focus lost")]
    public void OutsideARun_NothingPauses_AndOnlyTheMainMenuAsks(string where)
    {
        var rig = OnTheMenu();
        // Each case brings the game to its screen and confirms it where a page is expected; the
        // same input then follows for all four.
        switch (where)
        {
            case "loading cover":
                rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
                // Skip ends the run as a win, and the win page is up within the 1.5 seconds that
                // follow.
                rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
                rig.World.RunSeconds(1.5f);
                rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
                Assert.True(rig.Loading.Owner.ActiveSelf);
                break;
            case "win page":
                rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
                rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
                rig.World.RunSeconds(1.5f);
                Assert.True(rig.Win.isOn);
                break;
            case "lose page":
                rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
                // The loss is reported straight to the controller, so the test needs no real
                // crash.
                rig.Game.OnPlayerLose();
                rig.World.RunSeconds(0.5f);
                Assert.True(rig.Lose.isOn);
                break;
            case "main menu, focus lost":
                rig.World.Step(Unfocused, frames: 10);
                break;
        }

        // Both pause triggers are sent, lost focus and then Esc. Neither may pause here, and only
        // the main menu case may end with the prompt asking.
        rig.World.Step(Unfocused, frames: 5);
        rig.World.Step(Escape);

        Assert.False(Pause.paused);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(where == "main menu, focus lost", Prompt.asking);
    }

    [Fact]
    public void TheBuiltInPlayer_ResumesARunPausedUnderIt()
    {
        var rig = Running();
        var player = new Autoplayer(rig.Engine);
        rig.World.Step(Unfocused);
        Assert.True(Pause.paused);

        // The player's own input is fed back frame by frame, and the loop ends once the pause
        // lifts. Thirty frames is the limit, after which the check below fails.
        for (int i = 0; i < 30 && Pause.paused; i++) rig.World.Step(player.NextInput());

        Assert.False(Pause.paused);
        Assert.True(rig.Game.IsRunning);
    }
}
