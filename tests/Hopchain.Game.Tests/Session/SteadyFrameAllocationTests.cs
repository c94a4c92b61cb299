/*
 * Measures the managed memory taken over 30 frames while a page transition, an audio fade and the
 * frame-rate average run together, and expects none.
 */
using Hopchain.Game.Tests.Menu;
using Hopchain.TestSupport;
using TarnCore.Audio;
using TarnCore.Menu;
using TarnCore.Session;

namespace Hopchain.Game.Tests.Session;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void FramesWithAPageTransitionAFadeAndTheFrameRateRunning_AllocateNothing()
    {
        var world = new GameWorld();
        // The five-second transition is long so that it lasts through the warm-up and the measured
        // frames.
        var pages = PageRig.Add(world.Engine, PageType.None, debug: true, new PagePlan(PageType.WiningPage, Animated: true, Seconds: 5f));
        var audio = GameSounds.AddTo(world.Engine.CreateObject("Audio"), debug: true);
        world.Engine.CreateObject("Session").AddComponent<SessionController>();
        world.Step();

        pages.TurnPageOn(PageType.WiningPage);
        audio.PlayAudio(AudioType.levelUpSound, fade: true);
        world.Step(5); // past first-use work: starts, the job's first steps, JIT

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks guard against a zero that comes only from the page or the session not
        // having run.
        Assert.Equal("On", PageRig.Find(pages, PageType.WiningPage).targetState);
        Assert.True(SessionController.instance!.fps > 0f);
        Assert.Equal(0, allocated);
    }
}
