namespace TarnCore.Data;

/// <summary>
/// Keeps the one PlayerData record, loaded from "playerdata.txt" at first use. Nothing in the game calls it
/// yet: it stands ready for the shop.
/// </summary>
internal static class GameDataManager
{
    private const string PlayerDataFile = "playerdata.txt";

    private static PlayerData playerData = new();

    static GameDataManager()
    {
        LoadPlayerData();
    }

    // A bad file must not break the game through a type initializer: it is moved aside and a fresh record used.
    private static void LoadPlayerData() => playerData = BinarySerializer.LoadOrDefault<PlayerData>(PlayerDataFile);

    private static void SavePlayerData() => BinarySerializer.Save(playerData, PlayerDataFile);
}
