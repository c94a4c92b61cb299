using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Tests;

/// <summary>
/// The child the kill test kills: in a data folder, over and over, opens the settings store and loads the player
/// data as the game does (each keeps its backups, moving the older one down a generation), counts "coins" up,
/// saves both, and prints "saved N" once both saves returned. It first prints "start N", the count it found, so
/// the killer can tell a lost completed save.
/// </summary>
public static class SaveLoop
{
    public const string Command = "save-loop";

    public static int Run(string[] args)
    {
        string folder = args[0];
        var log = new MemoryLog();
        // The records belong to a running game; this engine is that game here, and never saves settings of
        // its own (its store names a file the loop does not use).
        using var engine = new GameEngine(new EngineServices(folder, log,
            new SettingsStore(Path.Combine(folder, "engine-settings.json"), log), NullAnalytics.Instance));
        BinarySerializer.UsePlatform(folder, log);
        string settings = Path.Combine(folder, SettingsStore.FileName);

        int count = new SettingsStore(settings, log).GetInt("coins");
        int saved = BinarySerializer.LoadOrDefault<PlayerData>("playerdata.txt").selectedItemIndex;
        Console.WriteLine($"start {count} {saved}");
        while (true)
        {
            var store = new SettingsStore(settings, log);
            // A fresh store each time, as a relaunch: its load keeps the record's backups.
            _ = new RecordFileStore(Path.Combine(folder, BinarySerializer.folderName), log).LoadOrDefault<PlayerData>("playerdata.txt");
            if (log.Lines.Count > 0)
            {
                Console.Error.WriteLine(log.Lines[0].Message);
                return 1;
            }
            count = store.GetInt("coins") + 1;
            store.SetInt("coins", count);
            store.Save();
            BinarySerializer.Save(new PlayerData { selectedItemIndex = count }, "playerdata.txt");
            Console.WriteLine($"saved {count}");
        }
    }
}
