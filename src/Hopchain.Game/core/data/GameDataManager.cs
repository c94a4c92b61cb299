namespace TarnCore.Data;

/// <summary>
/// Keeps the one PlayerData record, loaded from "playerdata.txt" at first use and written back whole each
/// time the selection changes. The shop is its only caller.
/// </summary>
internal static class GameDataManager
{
    public const string FileName = "playerdata.txt";

    // Loaded at first use rather than in a type initializer, so a new run in the same process (the tests'
    // relaunches) reads the file again after Forget.
    private static PlayerData? playerData;

    private static PlayerData Data
    {
        get
        {
            if (playerData is null)
            {
                playerData = new PlayerData();
                LoadPlayerData();
            }
            return playerData;
        }
    }

    /// <summary>The shop item the player chose, as stored; the shop checks it against what exists and is owned.</summary>
    public static int SelectedItemIndex => Data.selectedItemIndex;

    /// <summary>Stores the choice and saves the file; false (with a warning) when the file could not be written.</summary>
    public static bool SelectItem(int index)
    {
        Data.selectedItemIndex = index;
        return SavePlayerData();
    }

    /// <summary>Drops the record held in memory, as a fresh start of the program does; the next use reads the file again.</summary>
    public static void Forget() => playerData = null;

    // A bad file must not break the game: it is moved aside and a fresh record used.
    private static void LoadPlayerData() => playerData = BinarySerializer.LoadOrDefault<PlayerData>(FileName);

    private static bool SavePlayerData() => BinarySerializer.TrySave(Data, FileName);
}
