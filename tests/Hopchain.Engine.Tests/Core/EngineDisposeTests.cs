/*
 * Pins down what disposal does to the engine's physics: the native world goes at once, a second
 * Dispose changes nothing, and work asked for later brings no world back.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.Engine.Tests.Physics;

namespace Hopchain.Engine.Tests.Core;

public class EngineDisposeTests
{
    [Fact]
    public void Dispose_FreesThePhysicsWorldAtOnce_AndIsSafeTwice()
    {
        var f = new PhysicsFixture();
        f.Box("floor", Vector3.Zero);
        f.Step();
        Assert.True(f.Physics.HasNativeWorld);

        f.Engine.Dispose();
        f.Engine.Dispose();

        Assert.True(f.Engine.IsDisposed);
        Assert.False(f.Physics.HasNativeWorld);
    }

    [Fact]
    [ExpectContainedExceptions(typeof(ObjectDisposedException))]
    public void ADisposedEngine_DoesNotQuietlyMakeANewPhysicsWorld()
    {
        var f = new PhysicsFixture();
        f.Engine.Dispose();

        // The call itself returns: the engine contains the ObjectDisposedException, so it is read
        // from ContainedExceptions.
        f.Box("late", Vector3.Zero);

        Assert.IsType<ObjectDisposedException>(f.Engine.ContainedExceptions.Last);
        Assert.False(f.Physics.HasNativeWorld);
    }
}
