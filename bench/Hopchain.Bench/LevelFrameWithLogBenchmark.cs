using BenchmarkDotNet.Attributes;
using Hopchain.Engine;
using Hopchain.TestSupport.Scenarios;

namespace Hopchain.Bench;

/// <summary>
/// The level frame of <see cref="LevelFrameBenchmark"/> at 300 balls, logging to the real file log the
/// program uses (buffered, written once a frame; debug lines off, as shipped):
/// `dotnet run -c Release --project bench/Hopchain.Bench -- --filter '*LevelFrameWithLog*'`. The difference
/// from the discarding log's figure is what the log costs a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(LevelFrameBenchmark.SteadyStretchConfig))]
public class LevelFrameWithLogBenchmark
{
    private const int Balls = 300;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopchain-bench-log-" + Guid.NewGuid().ToString("N"));
    private Log _log = null!;
    private LevelFrameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        _log = new Log(Path.Combine(_folder, Log.FileName)) { EchoToConsole = false };
        _scene = LevelFrameScene.Build(Balls, _log, LevelFrameBenchmark.Lengthening);
    }

    [Benchmark(OperationsPerInvoke = LevelFrameBenchmark.FramesPerInvocation)]
    public void SteadyFrame() => LevelFrameBenchmark.PlaySteadyFrames(_scene);

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Engine.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
