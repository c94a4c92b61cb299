/*
 * Measures one step of a headless engine host that Setup builds and Cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Hopchain.TestSupport.Scenarios;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Bench;

/// <summary>One steady engine frame: 500 objects, 300 frozen balls moved every frame, 50 running tweens.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(TestServices.Create());
        _host = SteadyEngineScene.Build(engine);
        // Plays 120 frames first, so start-up work stays out of the figures.
        _host.Run(120);
    }

    /// <summary>
    /// Steps the same host each time, so state carries over between calls.
    /// </summary>
    [Benchmark]
    public void SteadyFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Engine.Dispose();
}
