namespace Hopchain.Engine.Tests.Physics;

/// <summary>
/// The broad-phase fields the engine grows ahead of play are Jitter's internals: an upgrade that renames or
/// retypes one must show here at once, not as a frame that allocates somewhere in a level.
/// </summary>
public class JitterPrivatesTests
{
    [Fact]
    public void EveryPrivateFieldTheEngineReaches_IsThereWithTheTypeItExpects()
    {
        Assert.Null(JitterPrivates.Problem);
        Assert.NotNull(JitterPrivates.FreeNodes);
        Assert.NotNull(JitterPrivates.MovedProxies);
        Assert.NotNull(JitterPrivates.MovedProxiesArray);
    }

    [Fact]
    public void Reserving_GrowsTheMovedProxyArray_AndWarnsOfNothing()
    {
        using var world = new Hopchain.TestSupport.HeadlessWorld();
        var tree = world.Engine.Physics.World.DynamicTree;
        world.Engine.Physics.ReserveMovingBodies(5000);

        var bag = JitterPrivates.MovedProxies!.GetValue(tree);
        var items = (Jitter2.Collision.IDynamicTreeProxy[])JitterPrivates.MovedProxiesArray!.GetValue(bag)!;
        Assert.True(items.Length >= 5000);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
