using Hopchain.Engine;
using TarnCore.Data;

namespace Hopchain.Fuzz;

/// <summary>
/// The readers a player's files reach, each with its contract: anything it may not do (an exception other than
/// its own refusal, a value it could not have read) is thrown out, which AFL++ records as a crash. The game tests
/// replay every saved finding through the same targets.
/// </summary>
public static class FuzzTargets
{
    public static readonly string[] Names = ["settings", "level", "record"];

    public static bool TryGet(string name, out Action<byte[]> target)
    {
        target = name switch
        {
            "settings" => Settings,
            "level" => Level,
            "record" => Record,
            _ => null!,
        };
        return target is not null;
    }

    /// <summary>The settings parser answers true or false; it never throws.</summary>
    public static void Settings(byte[] content)
    {
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        if (!SettingsFile.TryRead(content, ints, floats, out string problem) && problem.Length == 0)
            throw new InvalidOperationException("refused without a reason");
    }

    /// <summary>The level reader answers a level or one line; it never throws.</summary>
    public static void Level(byte[] content)
    {
        var result = LevelLoader.FromBytes(content, "levels/fuzz.json");
        if (!result.Ok && string.IsNullOrEmpty(result.Error))
            throw new InvalidOperationException("refused without a reason");
    }

    /// <summary>The record decoder answers a record or refuses with InvalidDataException, for either record type.</summary>
    public static void Record(byte[] content)
    {
        try
        {
            SavedRecords.Decode<ShopData>(content);
        }
        catch (InvalidDataException)
        {
        }
        try
        {
            SavedRecords.Decode<PlayerData>(content);
        }
        catch (InvalidDataException)
        {
        }
    }
}
