using System.Globalization;
using System.Text;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Performance;

/// <summary>
/// Shipped levels played whole by the built-in player, headless, as the program plays them (its file log,
/// the real frame loop): every frame from the head's first hop to the boards, and then the gathering on
/// them, allocates nothing. Those are the frames with events: gates opened (bursts, shrinking panels,
/// pulses, new balls one a frame, the gradient laid again), balls taken off, colour gates, pads, water,
/// blocks knocking the head off, flags set waving, paint marks and bursts on landings.
/// </summary>
public class LevelPlayAllocationTests
{
    private const int Seed = 20261223;
    private const float MaxSeconds = 90f;

    /// <summary>
    /// (level, frames a second): every shipped level at 60 frames a second, and at every rate the levels that
    /// hold each kind of thing: level 1 count and colour gates and flags; 2 rows of gates; 4 pads of both
    /// kinds, water, gaps and blocks; 9 all of them together; 12 and 30 the most blocks and the longest snakes.
    /// </summary>
    public static TheoryData<int, int> LevelsAndRates()
    {
        var cases = new TheoryData<int, int>();
        int[] everyRate = [1, 2, 4, 9, 12, 30];
        foreach (int level in everyRate)
            foreach (int fps in new[] { 20, 30, 60, 144 })
                cases.Add(level, fps);
        int shipped = Directory.GetFiles(Levels.LevelFixtures.LevelsFolder, "level*.json").Length;
        for (int level = 1; level <= shipped; level++)
            if (Array.IndexOf(everyRate, level) < 0) cases.Add(level, 60);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndRates))]
    public void EveryFrameOfAWonRun_AllocatesNothing(int level, int fps)
    {
        using var folder = new TempFolder();
        using var log = new Log(folder.File(Log.FileName)) { EchoToConsole = false };
        using var engine = new GameEngine(TestServices.ForFolder(folder.Path, log));
        HopchainGame.Install(engine);

        // The same run once before: the runtime recompiles code at a higher tier as it gets hot, and that
        // lands on the frame thread's count in whichever frame it happens. It may still come late, in a
        // measured run, once: the game's own allocations come back in every run of the same seed, so a run
        // is played again before any frame counts against the game.
        var warm = Play(engine, level, fps);
        var run = Play(engine, level, fps);
        for (int again = 0; again < 2 && run.Allocating.Length > 0; again++) run = Play(engine, level, fps);

        Assert.True(warm.Won && run.Won, $"level {level} at {fps} fps was not won");
        Assert.True(run.Gates > 0 && run.Frames > 20 * fps, $"level {level} at {fps} fps: {run.Gates} gates in {run.Frames} frames");
        Assert.True(run.Allocating.Length == 0, $"level {level} at {fps} fps, frames that allocated (frame: bytes): {run.Allocating}");
    }

    private readonly record struct Run(bool Won, int Frames, int Gates, string Allocating);

    /// <summary>
    /// Loads the level and plays it: up to the head's first hop unmeasured, then every frame to the board
    /// strike, and the gathering that follows up to the frame the win page is due. The strike's own frame
    /// is left out: it saves the progress and reports the run, once a run.
    /// </summary>
    private static Run Play(GameEngine engine, int level, int fps)
    {
        var runs = HopchainGame.Of(engine)!.Runs;
        bool? won = null;
        void Ended(RunOutcome outcome) => won ??= outcome.Won;
        runs.Ended += Ended;
        try
        {
            engine.Random = new Random(Seed);
            var host = new HeadlessHost(engine, 1f / fps);
            var player = new Autoplayer(engine);
            Assert.True(engine.Scenes.LoadScene(level));
            int limit = (int)(MaxSeconds * fps);
            var bytes = new long[limit];
            int frames = 0;
            while (frames < limit && !Moving()) host.Step(player.NextInput());

            int measured = 0, gathering = -1;
            for (; frames < limit; frames++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(player.NextInput());
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (won is null) bytes[measured++] = allocated;
                else if (gathering < 0) gathering = fps - 2;
                else if (gathering-- > 0) bytes[measured++] = allocated;
                else break;
            }
            return new Run(won == true, measured, CountOpenedGates(engine), Describe(bytes, measured));
        }
        finally
        {
            runs.Ended -= Ended;
        }
    }

    private static bool Moving() => BallMovement.Instance is { } head && head.IsAlive() && head.Active;

    private static int CountOpenedGates(GameEngine engine)
    {
        int opened = 0;
        foreach (var gate in engine.FindObjectsOfType<Gates>())
        {
            var volume = gate.GetComponent<Collider>();
            if (volume is not null && !volume.Enabled) opened++;
        }
        return opened;
    }

    private static string Describe(long[] bytes, int count)
    {
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
            if (bytes[i] != 0) text.Append(CultureInfo.InvariantCulture, $"{i}: {bytes[i]}; ");
        return text.ToString();
    }
}
