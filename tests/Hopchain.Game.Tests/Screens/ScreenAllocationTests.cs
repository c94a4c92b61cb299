/*
 * Guards against garbage made in frames where nothing new happens, which would bring on
 * collections during play. Each test reaches a state, runs past its first-time costs and then
 * compares the thread's allocation counter around a batch of frames. The counter covers only the
 * current thread, and nothing but the stepping may stand between its two readings.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

public class ScreenAllocationTests
{
    [Theory]
    [InlineData(PageType.MainMenuPage)]
    [InlineData(PageType.PlayPage)]
    [InlineData(PageType.WiningPage)]
    [InlineData(PageType.LosePage)]
    public void SteadyFrames_WithAPageShowing_AllocateNothing(PageType page)
    {
        var rig = new ScreenRig(animatePages: true);
        rig.UntilUncovered();
        // The menu already shows after the boot, so only the other pages need a switch.
        if (page != PageType.MainMenuPage) rig.Pages.TurnPageOff(PageType.MainMenuPage, page);
        // Past the page's slide, the win page's coin burst and every first-time cost.
        rig.World.RunSeconds(2.5f);
        // Checked before the first reading, because Showing builds an array.
        Assert.Equal(new[] { page }, rig.Showing);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 60 frames of 0.05 seconds, three seconds of the page's looping motion.
        rig.World.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("settings open")]
    [InlineData("how to play, second page")]
    public void SteadyFrames_WithTheMenusWidgetsOpen_AllocateNothing(string state)
    {
        var rig = new ScreenRig(animatePages: true);
        rig.UntilUncovered();
        // Opens one widget per row; the second also turns the page, so the pictures of a later
        // page are the ones playing.
        if (state == "settings open")
            rig.Press(SettingsMenu.instance!.MainButton!);
        else
        {
            rig.Press(ScreenRig.Find(rig.Menu.Owner, HowToPlayLayout.OpenButtonName).GetComponentInChildren<Button>()!);
            rig.Press(ScreenRig.Find(rig.Menu.Owner, HowToPlayLayout.NextButtonName).GetComponentInChildren<Button>()!);
        }
        // Past the unfolding and every first-time cost; the pulses, the blink and the pictures' chains keep playing.
        rig.World.RunSeconds(2.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyFrames_OfTheBouncingBallScene_AndOfTheDiagnosticsCounter_AllocateNothing(bool diagnostics)
    {
        // These scenes stand alone, so they load straight into a fresh world without the start
        // scene. At 30 frames a second the warm-up is 60 frames and the measured part 90.
        var world = new GameWorld(1f / 30f);
        world.Engine.Scenes.LoadScene(diagnostics ? DiagnosticsScene.Definition : PathPreviewScene.Definition);
        world.RunSeconds(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
