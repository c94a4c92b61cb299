using Hopchain.Engine;

namespace Hopchain.Game.Tests.Support;

/// <summary>
/// A fresh engine for one game test: empties the game's static slots (they would otherwise still hold the
/// previous test's live objects), and steps frames through the headless host with scripted input.
/// </summary>
public sealed class GameWorld
{
    public GameWorld(float delta = 1f / 60f)
    {
        StaticSlots.Reset();
        Log = new MemoryLog();
        Services = EngineServices.ForTests(Log);
        Engine = new GameEngine(Services);
        Host = new HeadlessHost(Engine, delta);
    }

    public MemoryLog Log { get; }
    public EngineServices Services { get; }
    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }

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

    public IEnumerable<string> LogMessages => Log.Lines.Select(l => l.Message);
}
