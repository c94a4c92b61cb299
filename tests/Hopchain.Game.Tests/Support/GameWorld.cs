using System.Reflection;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Support;

/// <summary>
/// A fresh engine for one game test: empties the game's static slots (they would otherwise still hold the
/// previous test's live objects), and steps frames through the headless host with scripted input.
/// </summary>
public sealed class GameWorld
{
    /// <param name="dataFolder">An earlier world's folder, to launch again over what it saved; a fresh one when null.</param>
    public GameWorld(float delta = 1f / 60f, string? dataFolder = null)
    {
        ResetStaticSlots();
        Log = new MemoryLog();
        Services = dataFolder is null ? EngineServices.ForTests(Log) : EngineServices.ForFolder(dataFolder, Log);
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

    /// <summary>Sets every static field named "instance" or "Instance" of the game's types back to null.</summary>
    public static void ResetStaticSlots()
    {
        var gameAssembly = typeof(GameAssemblyMarker).Assembly;
        foreach (var type in gameAssembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if ((field.Name == "instance" || field.Name == "Instance" || field.Name == "<Instance>k__BackingField" ||
                     field.Name == "<instance>k__BackingField") && !field.IsInitOnly && !field.FieldType.IsValueType)
                    field.SetValue(null, null);
            }
        }
    }
}
