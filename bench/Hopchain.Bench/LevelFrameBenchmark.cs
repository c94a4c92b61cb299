using BenchmarkDotNet.Attributes;
using Hopchain.TestSupport.Scenarios;

namespace Hopchain.Bench;

/// <summary>
/// One headless frame of level 1 in steady play, with snakes of 50, 300 and 1,000 balls
/// (<see cref="LevelFrameScene"/>): `dotnet run -c Release --project bench/Hopchain.Bench -- --filter '*LevelFrame*'`.
/// </summary>
/// <remarks>
/// Every frame moves the run on, and the steady stretch lasts about 190 frames. So each iteration plays a
/// fixed number of frames, and before an iteration that would run past the stretch the level is built and
/// played to it afresh, outside the measurement. With a fixed seed every build plays the same frames, so the
/// iterations cycle through the same few windows of the stretch.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(FramesPerIteration)]
public class LevelFrameBenchmark
{
    public const int FramesPerIteration = 60;

    private LevelFrameScene _scene = null!;

    [Params(50, 300, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = LevelFrameScene.Build(Balls);

    [IterationSetup]
    public void EnoughStretchLeft()
    {
        if (_scene.SteadyFramesLeft >= FramesPerIteration) return;
        _scene.Engine.Dispose();
        _scene = LevelFrameScene.Build(Balls);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _scene.Step();
}
