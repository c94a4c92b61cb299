/*
 * Measures that a busy physics world allocates nothing once warmed up. Swayer moves 300 frozen
 * balls from Update, and 100 of them pass in and out of trigger walls whose EntryCounters tally
 * the entries. The tally is compared before and after the measured run, so a zero cannot come from
 * a world where nothing was happening.
 */
using System.Numerics;
using Hopchain.Engine;
using Xunit.Abstractions;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private readonly ITestOutputHelper _output;

    public PhysicsAllocationTests(ITestOutputHelper output) => _output = output;

    /// <summary>Sways every ball sideways each frame, in and out of the trigger lane beside it.</summary>
    private sealed class Swayer : Component
    {
        /// <summary>
        /// Parallel lists: Homes[i] is the resting place of Balls[i], so both must be added to
        /// together.
        /// </summary>
        public readonly List<SceneObject> Balls = new();
        public readonly List<Vector3> Homes = new();

        protected internal override void Update()
        {
            // Swings 1.2 to either side, one full sway taking about 42 frames (2π / 0.15). Setting
            // the position from the home keeps errors from adding up.
            float offset = 1.2f * MathF.Sin(Time.FrameCount * 0.15f);
            for (int i = 0; i < Balls.Count; i++) Balls[i].Position = Homes[i] + new Vector3(offset, 0f, 0f);
        }
    }

    private sealed class EntryCounter : Component
    {
        public int Entries;

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    [Fact]
    public void SteadyState_300MovingFrozenBallsAmong200BoxesAndTriggers_AllocatesNothing()
    {
        var engine = new GameEngine(TestServices.Create());
        var host = new HeadlessHost(engine, EngineTime.FixedDeltaTime);
        engine.Build(() =>
        {
            var swayer = engine.CreateObject("swayer").AddComponent<Swayer>();
            for (int i = 0; i < 300; i++)
            {
                var home = new Vector3((i % 15) * 4f, 0f, (i / 15) * 2f);
                var ball = engine.CreateObject("ball");
                ball.Position = home;
                ball.AddComponent<SphereCollider>().Radius = 0.5f;
                ball.AddComponent<Rigidbody>().FreezeAll = true;
                swayer.Balls.Add(ball);
                swayer.Homes.Add(home);
                if (i >= 100) continue;

                // A thin trigger wall the ball sways into and out of, and a solid block well below it.
                var wall = engine.CreateObject("wall");
                // The wall spans 1.3 to 1.7 from the ball's home. The ball's edge is at offset +
                // 0.5, so it enters once the offset passes 0.8 and leaves again on the way back.
                wall.Position = home + new Vector3(1.5f, 0f, 0f);
                var trigger = wall.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(0.4f, 1f, 1f);
                trigger.IsTrigger = true;
                wall.AddComponent<EntryCounter>();

                var block = engine.CreateObject("block");
                block.Position = home + new Vector3(0f, -3f, 0f);
                block.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 1.5f);
            }
        });

        for (int i = 0; i < 200; i++) host.Step(); // warm-up: pair sets and queues reach their size
        // Counted before the allocation baseline is taken, so that the object search stays out of
        // the measurement.
        int entriesBefore = TotalEntries(engine);
        double stepMs = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            host.Step();
            stepMs += engine.Physics.LastStepTime.TotalMilliseconds;
        }
        // Taken before the report below, whose string formatting allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"mean physics step {stepMs / 1000:F3} ms; trigger entries {TotalEntries(engine) - entriesBefore}");
        // About 24 sways past 100 walls should give far more than this floor.
        Assert.True(TotalEntries(engine) - entriesBefore > 100, "balls kept entering triggers while measured");
        Assert.Equal(0, allocated);
    }

    private static int TotalEntries(GameEngine engine)
    {
        int total = 0;
        foreach (var counter in engine.FindObjectsOfType<EntryCounter>()) total += counter.Entries;
        return total;
    }
}
