/// <summary>What <see cref="HopchainGame.Install"/> builds the game from.</summary>
public sealed record HopchainGameOptions
{
    /// <summary>Folder whose level files become build indexes 1 onward, in the order of their numbers.</summary>
    public string LevelsFolder { get; init; } = GameScenes.DefaultLevelsFolder;

    /// <summary>
    /// Levels already read, built in this order instead of the folder's files: a benchmark stretches a
    /// level's track before it is built.
    /// </summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }
}
