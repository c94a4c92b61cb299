/// <summary>The settings-store keys shared by the game controller, the coin store and the start-up.</summary>
public static class Key
{
    public static readonly string Coins = "coins";
    public static readonly string NextLevel = "nextLevel";
    public static readonly string LevelUI = "levelUi";
}
