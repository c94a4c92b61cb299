using System.Reflection;
using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Support;

/// <summary>
/// A fresh engine for one game test: empties the game's static slots (they would otherwise still hold the
/// previous test's live objects), points the player-data files at the test's own folder, and steps frames
/// through the headless host with scripted input.
/// </summary>
public sealed class GameWorld
{
    private const float DefaultDelta = 1f / 60f;

    public GameWorld(float delta = DefaultDelta) : this(EngineServices.ForTests(new MemoryLog()), delta)
    {
    }

    private GameWorld(EngineServices services, float delta)
    {
        ResetStaticSlots();
        Log = (MemoryLog)services.Log;
        Services = services;
        // Each world is a fresh start of the program: its saved records live in its own data folder.
        BinarySerializer.ForgetPlatform();
        GameDataManager.Forget();
        BinarySerializer.UsePlatform(services.DataFolder, Log);
        Engine = new GameEngine(Services);
        Host = new HeadlessHost(Engine, delta);
    }

    /// <summary>The next launch of the game over the data folder <paramref name="earlier"/> left behind.</summary>
    public static GameWorld Relaunch(GameWorld earlier, float delta = DefaultDelta)
    {
        earlier.Engine.Quit();
        return new GameWorld(EngineServices.ForFolder(earlier.Services.DataFolder, new MemoryLog()), delta);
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
