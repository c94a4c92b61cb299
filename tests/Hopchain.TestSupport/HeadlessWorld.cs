using Hopchain.Engine;

namespace Hopchain.TestSupport;

/// <summary>
/// A fresh engine with a memory log and its own data folder, stepped through the headless host: the frame
/// loop the window runs, with scripted input and a fixed frame time. Fixtures derive from it and add the
/// builders their tests need. The running test's watch disposes it as the test ends (and fails the test on
/// anything its engine swallowed); a test that makes many may dispose each sooner.
/// </summary>
public class HeadlessWorld : IDisposable
{
    /// <param name="dataFolder">An earlier world's data folder, to launch again over what it saved; a fresh one when null.</param>
    public HeadlessWorld(float delta = 1f / 60f, string? dataFolder = null)
    {
        Log = new MemoryLog();
        Services = TestServices.ForFolder(dataFolder ?? TestServices.NewFolder(), Log);
        Engine = new GameEngine(Services);
        Host = new HeadlessHost(Engine, delta);
        ContainedExceptionWatch.DisposeAtEnd(this);
    }

    public MemoryLog Log { get; }
    public EngineServices Services { get; }
    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }

    public IEnumerable<string> LogMessages => Log.Lines.Select(l => l.Message);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Step(in InputState input, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(input);
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> done, int maxFrames) => Host.RunUntil(done, maxFrames);

    /// <summary>Ends the engine (its physics memory, its log, its place as the thread's current engine).</summary>
    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
