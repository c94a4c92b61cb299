using System.Globalization;
using System.Text;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Performance;

/// <summary>
/// A run started as a player starts it, from the menu under the in-run overlay (its page transitions, bar
/// and counters), as the window plays it: from the head's first hop on, no frame allocates. The level tests
/// load levels on their own, without the pages, and would miss what the overlay does in play.
/// </summary>
public class MenuRunAllocationTests
{
    private const float MeasuredSeconds = 20f;

    [Theory]
    [InlineData(1, 20)]
    [InlineData(1, 60)]
    [InlineData(1, 144)]
    [InlineData(12, 30)]
    [InlineData(30, 60)]
    public void FromTheFirstHop_NoFrameOfARunStartedFromTheMenuAllocates(int level, int fps)
    {
        // The runtime recompiles hot code at a higher tier, on the frame thread, whenever it gets to it: a run
        // that allocated is played again in a fresh game before it counts against the game.
        string allocating = Play(level, fps);
        if (allocating.Length > 0) allocating = Play(level, fps);

        Assert.True(allocating.Length == 0, $"level {level} at {fps} fps, frames that allocated (frame: bytes): {allocating}");
    }

    private static string Play(int level, int fps)
    {
        using var folder = new TempFolder();
        using var log = new Log(folder.File(Log.FileName)) { EchoToConsole = false };
        using var engine = new GameEngine(TestServices.ForFolder(folder.Path, log));
        engine.Random = new Random(level);
        HopchainGame.Install(engine, new HopchainGameOptions { StartLevel = level });
        Assert.True(engine.Scenes.LoadScene(0));
        var player = new Autoplayer(engine);
        var host = new HeadlessHost(engine, 1f / fps);

        int limit = 30 * fps;
        for (int frame = 0; frame < limit && !Hopping(); frame++) host.Step(player.NextInput());
        Assert.True(Hopping(), $"level {level} at {fps} fps: the run never started from the menu");

        var allocating = new StringBuilder();
        int frames = (int)(MeasuredSeconds * fps);
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(player.NextInput());
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0) allocating.Append(CultureInfo.InvariantCulture, $"{frame}: {allocated}; ");
        }
        engine.Quit();
        return allocating.ToString();
    }

    private static bool Hopping() =>
        BallMovement.Instance is { } head && head.IsAlive() && head.Active && head.sneakHead.IsAlive() && head.sneakHead.Position.Z > 0.5f;
}
