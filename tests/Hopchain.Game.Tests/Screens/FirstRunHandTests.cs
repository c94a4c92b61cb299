/*
 * Checks when the steering lesson appears in a run, what ends it, and what is remembered about it
 * between runs and launches. Tests start on the menu of the shipped game, press Play through the
 * shared helper, and then read the hand's state as frames pass. The lesson counts as shown once
 * the player has steered, and that flag lives in the settings, so a second rig over the same data
 * folder acts as a later launch. How to play can clear the flag, and an option can keep the hand
 * away altogether.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using EngineKey = Hopchain.Engine.Key;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The steering lesson of a player's first run, on the real start scene and levels.</summary>
public class FirstRunHandTests
{
    private static readonly InputState SteerRight = new() { Focused = true, KeysHeld = KeySet.Of(EngineKey.Right) };

    /// <summary>
    /// Looked up afresh on each call and also before Play is pressed, when the menu is still the
    /// page on show.
    /// </summary>
    private static FirstRunHand Hand(ScreenRig rig) => ScreenRig.Find(rig.Play.Owner, FirstRunHandLayout.Name).GetComponent<FirstRunHand>()!;

    /// <summary>
    /// The menu must be on and uncovered, as the press goes through its button. The two extra
    /// frames let the lesson begin before the caller looks at it.
    /// </summary>
    private static void Play(ScreenRig rig)
    {
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        Assert.True(rig.Game.IsRunning);
        rig.World.Step(2);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void OnTheFirstRun_TheHandSlidesUntilThePlayerSteers_AndThePointerShowsTheBestGateOfTheFirstRow(int fps)
    {
        var rig = ShippedGame.OnTheMenu(1f / fps);
        var hand = Hand(rig);
        Assert.False(hand.Teaching);
        Play(rig);

        Assert.True(hand.Teaching, "no lesson on the first run");
        Assert.True(hand.lesson!.ActiveInHierarchy);
        var gate = hand.PointedGate;
        Assert.NotNull(gate);
        AssertBestOfItsRow(gate!);
        Assert.True(hand.pointer!.ActiveInHierarchy);

        // Two seconds without steering: the hand goes on sliding, both ways, as far at any frame rate.
        float least = 0f, most = 0f;
        for (int i = 0; i < 2 * fps; i++)
        {
            rig.World.Step();
            least = Math.Min(least, hand.hand!.AnchoredPosition.X);
            most = Math.Max(most, hand.hand.AnchoredPosition.X);
        }
        Assert.True(hand.Teaching);
        // The hand may never pass Swing on either side, but reaching nine tenths of it is enough:
        // at a low frame rate no frame need fall exactly on the turning point.
        Assert.InRange(least, -FirstRunHand.Swing, -0.9f * FirstRunHand.Swing);
        Assert.InRange(most, 0.9f * FirstRunHand.Swing, FirstRunHand.Swing);
        Assert.False(FirstRunHand.Shown(rig.Engine.Settings));

        rig.World.Step(SteerRight, 3);
        Assert.False(hand.Teaching);
        Assert.False(hand.lesson.ActiveInHierarchy);
        Assert.True(FirstRunHand.Shown(rig.Engine.Settings));
        // The pointer is short: gone once the head is at its gate or its time is up.
        rig.World.RunSeconds(FirstRunHand.PointerSeconds);
        Assert.Null(hand.PointedGate);
    }

    [Fact]
    public void OnceThePlayerHasSteered_LaterRunsAndLaunchesShowNoHand_UntilHowToPlayAsksForIt()
    {
        var rig = ShippedGame.OnTheMenu();
        Play(rig);
        rig.World.Step(SteerRight, 3);
        Assert.True(FirstRunHand.Shown(rig.Engine.Settings));
        rig.Engine.Quit();

        // The new rig is given only the data folder of the first, so the flag has to have been
        // stored there to be seen.
        var again = ShippedGame.OnTheMenu(dataFolder: rig.World.Services.DataFolder);
        Play(again);
        Assert.False(Hand(again).Teaching, "the hand came back on a later launch");

        // How to play's keys tab: "show me again", then the next run teaches once more.
        PauseMenu.instance!.BackToMenu();
        again.UntilUncovered(maxFrames: 1000);
        Assert.True(again.World.RunUntil(() => again.Menu.isOn, 200));
        again.World.RunSeconds(1f);
        // The button and the panel are found before the panel is opened; the press comes later,
        // once the page that holds the button is on show.
        var button = ScreenRig.Find(again.Menu.Owner, HowToPlayLayout.ShowHandButtonName).FindChild("Face")!.GetComponent<Button>()!;
        var panel = ScreenRig.Find(again.Menu.Owner, HowToPlayLayout.PanelName).GetComponent<HowToPlayPanel>()!;
        panel.Open();
        again.World.Step();
        // Found by its caption: tabs added after it must not move the test onto another tab.
        int keysTab = Array.FindIndex(panel.tabs,
            tab => tab.Owner.GetComponentInChildren<Text>(includeInactive: true)?.Content == HowToPlayLayout.KeysCaption);
        // FindIndex gives -1 when no tab has the caption, so a missing tab is named here and never
        // reaches ShowTab.
        Assert.True(keysTab >= 0, "How to play has no " + HowToPlayLayout.KeysCaption + " tab");
        panel.ShowTab(keysTab);
        // A tab opens on its first page, so one step back wraps round to the end however many
        // pages there are.
        panel.Turn(-1);   // its last page
        again.World.Step();
        again.Press(button);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(FirstRunHand.Shown(again.Engine.Settings));
        Play(again);
        Assert.True(Hand(again).Teaching);
    }

    [Fact]
    public void ARunLeftWithoutSteering_KeepsTheLessonForTheNext()
    {
        var rig = ShippedGame.OnTheMenu();
        Play(rig);
        Assert.True(Hand(rig).Teaching);
        // The run is left before any steering, so the lesson must stop with it but not be marked
        // as shown.
        PauseMenu.instance!.BackToMenu();
        rig.World.Step(2);
        Assert.False(Hand(rig).Teaching);
        Assert.False(Hand(rig).lesson!.ActiveInHierarchy);

        rig.UntilUncovered(maxFrames: 1000);
        Assert.True(rig.World.RunUntil(() => rig.Menu.isOn, 200));
        rig.World.RunSeconds(1f);
        Play(rig);
        Assert.True(Hand(rig).Teaching);
    }

    [Fact]
    public void TheBuiltInPlayer_IsShownNoHand()
    {
        var rig = ShippedGame.OnTheMenu(options: new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder, FirstRunHand = false });
        Play(rig);
        rig.World.RunSeconds(1f);
        Assert.False(Hand(rig).Teaching);
        Assert.Null(Hand(rig).PointedGate);
        // The flag stays unset, so a person who plays later with this data would still get the
        // lesson.
        Assert.False(FirstRunHand.Shown(rig.Engine.Settings));
    }

    // The nearest row ahead of the head's start, and the gate of it that adds most.
    private static void AssertBestOfItsRow(Gates pointed)
    {
        // Rows are told apart by Z: gates more than 2 ahead of the head count, and those within 1
        // of the nearest form the first row. With the nearest at 30, a gate at 30.8 belongs to the
        // row and one at 31.5 does not.
        var ahead = BallMovement.Instance!.sneakHead!.Position.Z;
        var gates = pointed.Engine.FindObjectsOfType<Gates>().Where(g => g.Owner.Position.Z > ahead + 2f).ToList();
        float firstRow = gates.Min(g => g.Owner.Position.Z);
        Assert.InRange(pointed.Owner.Position.Z, firstRow - 1f, firstRow + 1f);
        var row = gates.Where(g => Math.Abs(g.Owner.Position.Z - firstRow) <= 1f);
        // Gates that remove count as negative: of +10 and -5 the first is best, of -3 and -8 it is
        // -3. Values are compared, not gates, so either of two equal gates passes.
        Assert.Equal(row.Max(g => g.remove ? -g.count : g.count), pointed.remove ? -pointed.count : pointed.count);
    }
}
