using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hopchain.TestSupport.Scenarios;

namespace Hopchain.Bench;

/// <summary>
/// One headless frame of level 1 in steady play, with snakes of 50, 300, 1,000 and 5,000 balls
/// (<see cref="LevelFrameScene"/>): `dotnet run -c Release --project bench/Hopchain.Bench -- --filter '*LevelFrame*'`.
/// </summary>
/// <remarks>
/// Every frame moves the run on, so a frame cannot be repeated: each invocation plays
/// <see cref="FramesPerInvocation"/> frames in a row and is reported per frame. The scene is built once per
/// size, its steady stretch lengthened with plain road to hold every invocation the job makes (jitting,
/// warm-up, the measured iterations, and the memory diagnoser's own), so nothing is rebuilt between
/// iterations. An iteration must last at least the 0.1 s BenchmarkDotNet asks for (it warns of anything
/// shorter): at 600 frames 50 balls took 0.04 s and 300 balls 0.09 s, and at 2,000 a 50-ball frame of the
/// lengthened stretch (about 44 us) still fell short, so an invocation plays 4,000, about 0.18 s at 50 balls.
/// The price is the long chains' run: 5,000 balls play 56,000 frames, about four minutes.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(SteadyStretchConfig))]
public class LevelFrameBenchmark
{
    public const int FramesPerInvocation = 4000;
    // One warm-up is enough after the jitting invocation's 4,000 frames.
    private const int Warmups = 1, Iterations = 10;
    // Jitting, warm-up, measured iterations, the memory diagnoser's extra run, and one to spare.
    private const int Invocations = 1 + Warmups + Iterations + 1 + 1;

    /// <summary>Plain road that lets one build of the scene last the whole job.</summary>
    internal static float Lengthening => LevelFrameScene.LengtheningFor(Invocations * FramesPerInvocation);

    private LevelFrameScene _scene = null!;

    [Params(50, 300, 1000, 5000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = LevelFrameScene.Build(Balls, lengthening: Lengthening);

    [GlobalCleanup]
    public void Cleanup() => _scene.Engine.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void SteadyFrame() => PlaySteadyFrames(_scene);

    internal static void PlaySteadyFrames(LevelFrameScene scene)
    {
        if (scene.SteadyFramesLeft < FramesPerInvocation)
            throw new InvalidOperationException($"the steady stretch ran out ({scene.SteadyFramesLeft} frames left): lengthen it");
        for (int i = 0; i < FramesPerInvocation; i++) scene.Step();
    }

    internal sealed class SteadyStretchConfig : ManualConfig
    {
        public SteadyStretchConfig() =>
            AddJob(Job.Default.WithWarmupCount(Warmups).WithIterationCount(Iterations).WithInvocationCount(1).WithUnrollFactor(1));
    }
}
