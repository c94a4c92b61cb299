namespace TarnCore.Data;

/// <summary>
/// Keeps the one PlayerData record, loaded from "playerdata.txt" at first use and written back whole each
/// time the selection changes. The shop is its only caller.
/// </summary>
internal static class GameDataManager
{
    public const string FileName = "playerdata.txt";

    // Loaded at first use, once per game (<see cref="GameState"/>): a relaunch over the same folder reads
    // the file again.
    private static PlayerData? playerData
    {
        get => GameState.Current.PlayerData;
        set => GameState.Current.PlayerData = value;
    }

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

    // A bad file must not break the game: it is moved aside and a fresh record used.
    private static void LoadPlayerData() => playerData = BinarySerializer.LoadOrDefault<PlayerData>(FileName);

    private static bool SavePlayerData() => BinarySerializer.TrySave(Data, FileName);
}
