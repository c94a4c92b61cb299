/*
 * Warms up a prepared scene, then runs 1000 more frames and requires that the thread's allocation
 * counter has not moved.
 */
using Hopchain.TestSupport.Scenarios;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Performance;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void SteadyFrame_WithMovingBallsPhysicsAndTweens_AllocatesNothing()
    {
        var engine = new GameEngine(TestServices.Create());
        var host = SteadyEngineScene.Build(engine);
        host.Run(120); // warm-up: lists reach their working size, contacts settle

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Tweens must still be running, or the zero could come from a scene that had gone idle.
        Assert.Equal(SteadyEngineScene.Tweened, engine.Tweens.ActiveCount);
    }
}
