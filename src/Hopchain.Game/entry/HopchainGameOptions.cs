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

    /// <summary>
    /// Build index of a level to open instead of the stored one (the command line's --level): the start
    /// scene loads it behind the loading cover and its run starts as the cover lifts, with no main menu.
    /// </summary>
    public int? StartLevel { get; init; }

    /// <summary>
    /// Whether a player's first run shows the hand that teaches the steering. The built-in player (--autoplay)
    /// needs no lesson, and its runs must not use up the one a person would get.
    /// </summary>
    public bool FirstRunHand { get; init; } = true;
    /// A recorded run to play back (the command line's --replay): its level loads as <see cref="StartLevel"/>
    /// would, but the run starts when the recording says, with the recorded steering.
    /// </summary>
    public RunPlayback? Playback { get; init; }

    /// <summary>
    /// Whether runs are recorded (and each level seeded for it), kept and shown as ghosts. The level check turns
    /// it off: its trials are played from seeds of their own, and what it plays is no player's run.
    /// </summary>
    public bool RecordRuns { get; init; } = true;

    /// <summary>File the first finished run is written to, as a replay (the command line's --record).</summary>
    public string? RecordTo { get; init; }
}
