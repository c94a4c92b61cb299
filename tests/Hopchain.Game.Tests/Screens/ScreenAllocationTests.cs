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
        if (page != PageType.MainMenuPage) rig.Pages.TurnPageOff(PageType.MainMenuPage, page);
        // Past the page's slide, the win page's coin burst and every first-time cost.
        rig.World.RunSeconds(2.5f);
        Assert.Equal(new[] { page }, rig.Showing);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
