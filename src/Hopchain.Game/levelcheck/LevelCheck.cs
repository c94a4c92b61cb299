using System.Globalization;
using Hopchain.Engine;

/// <summary>
/// Proves one level playable as shipped: the file reads, its gate words can be read on its theme, the
/// built-in player wins it at every frame rate in <see cref="FrameRates"/> (with fixed seeds, so a failure
/// repeats) in <see cref="MinSeconds"/> to <see cref="MaxSeconds"/> without the ball pool running dry, so does
/// the human-like player that reacts late and steers imperfectly, a player who never steers loses it from
/// the second group of levels on (a level that plays itself is no level) but not within the first
/// <see cref="TeachingSeconds"/> of a first-group level, and the level's difficulty is measured and printed.
/// Each problem is one line naming the file, the place and what is wrong.
/// </summary>
public static partial class LevelCheck
{
    public static readonly System.Collections.Immutable.ImmutableArray<int> FrameRates = [20, 30, 60, 144];

    /// <summary>The rate of the run that never steers.</summary>
    public const int UnsteeredRate = 60;

    public const double MinSeconds = 25;
    public const double MaxSeconds = 60;

    /// <summary>Levels come in groups of this many, as the level-progress strip shows them.</summary>
    public const int GroupSize = 4;

    /// <summary>Game time after which a run that has not ended counts as stuck.</summary>
    public const float GiveUpSeconds = 120f;

    /// <summary>The fixed seed of one trial: the same level at the same rate always draws the same gates.</summary>
    public static int SeedFor(int level, int framesPerSecond) => 7919 * level + framesPerSecond;

    /// <summary>
    /// Checks level <paramref name="level"/> (1 = the first) of the files in <paramref name="levelsFolder"/>,
    /// on an engine of its own whose player data lives in <paramref name="dataFolder"/>. Levels may be checked
    /// on several threads at once: each engine carries its own game.
    /// </summary>
    public static LevelCheckReport Check(string levelsFolder, int level, string dataFolder)
    {
        var report = new LevelCheckReport(level);
        var files = LevelFiles.InFolder(levelsFolder, new CheckLog());
        if (level < 1 || level > files.Count)
        {
            report.Problems.Add($"level {level}: no such level; {levelsFolder} holds levels 1 to {files.Count}");
            return report;
        }
        string file = files[level - 1];
        string shown = LevelLoader.DisplayName(file);
        var loaded = LevelLoader.Load(file);
        if (!loaded.Ok)
        {
            report.Problems.Add(loaded.Error);
            return report;
        }
        var (ratio, where) = ThemeContrast.Weakest(loaded.Level);
        if (ratio < TextContrast.Readable)
            report.Problems.Add(Invariant($"{shown}: {where} reads at {ratio:0.00}:1, under {TextContrast.Readable}:1"));

        var log = new CheckLog();

        using var engine = new GameEngine(EngineServices.ForFolder(dataFolder, log));
        HopchainGame.Install(engine, new HopchainGameOptions { LevelsFolder = levelsFolder, RecordRuns = false });
        foreach (int fps in FrameRates)
        {
            var trial = LevelTrial.Play(engine, level, fps, SeedFor(level, fps), GiveUpSeconds);
            report.Lines.Add(new RunOutcome(level, trial.Won, trial.Seconds, trial.Balls).ToString());
            if (trial.Won) report.Won++;
            else report.Lost++;
            string at = Invariant($"at {fps} fps");
            if (!trial.Ended) report.Problems.Add(Invariant($"{shown}: end: not reached {at} within {GiveUpSeconds} s"));
            else if (!trial.Won) report.Problems.Add(Invariant($"{shown}: lost by the built-in player {at} after {trial.Seconds:0.0} s"));
            else
            {
                if (trial.Seconds < MinSeconds || trial.Seconds > MaxSeconds)
                    report.Problems.Add(Invariant($"{shown}: end.z: won in {trial.Seconds:0.0} s {at}, outside {MinSeconds}..{MaxSeconds} s"));
                if (trial.LevelEndStarts != 1)
                    report.Problems.Add(Invariant($"{shown}: end: the head started down the level-end path {trial.LevelEndStarts} times {at}"));
            }
            if (trial.PoolRanDry) report.Problems.Add(Invariant($"{shown}: poolSize: the ball pool ran dry {at}"));
        }

        CheckHumanLike(engine, level, shown, report);

        var unsteered = LevelTrial.Play(engine, level, UnsteeredRate, SeedFor(level, UnsteeredRate), steer: false, GiveUpSeconds);
        report.UnsteeredLost = !unsteered.Won;
        report.Lines.Add("unsteered " + new RunOutcome(level, unsteered.Won, unsteered.Seconds, unsteered.Balls));
        if (unsteered.Won && level > GroupSize)
            report.Problems.Add($"{shown}: won without steering; from level {GroupSize + 1} on a level must be steered through");
        if (level <= GroupSize) CheckTeaching(engine, level, shown, report);
        engine.Quit();

        if (log.FirstError is { } error) report.Problems.Add($"{shown}: {error}");
        return report;
    }

    /// <summary>A first-group level teaches: a player who never steers is not lost within this many seconds, whatever the gates drawn.</summary>
    public const double TeachingSeconds = 10;

    /// <summary>The draws of gates a first-group level is tried with unsteered.</summary>
    public const int TeachingSeeds = 12;

    /// <summary>
    /// The human-like player (late by <see cref="HumanLikePlayer.ReactionSeconds"/>, steering imperfectly) must
    /// win at every rate; then the level's difficulty: the slowest reaction that still wins it.
    /// </summary>
    private static void CheckHumanLike(GameEngine engine, int level, string shown, LevelCheckReport report)
    {
        foreach (int fps in FrameRates)
        {
            var trial = LevelTrial.PlayHumanLike(engine, level, fps, SeedFor(level, fps), maxSeconds: GiveUpSeconds);
            report.Lines.Add("human-like " + new RunOutcome(level, trial.Won, trial.Seconds, trial.Balls));
            if (!trial.Ended) report.Problems.Add(Invariant($"{shown}: end: not reached by the human-like player at {fps} fps within {GiveUpSeconds} s"));
            else if (!trial.Won)
                report.Problems.Add(Invariant($"{shown}: lost by the human-like player (reacting {HumanLikePlayer.ReactionSeconds} s late) at {fps} fps after {trial.Seconds:0.0} s"));
        }
        report.Slack = LevelDifficulty.Slack(engine, level, SeedFor(level, LevelDifficulty.FramesPerSecond), GiveUpSeconds);
        report.Lines.Add(DifficultyLine(level, report.Slack));
    }

    /// <summary>
    /// "difficulty level=7 group=2.3 slack=0.45s |####...|": the bar is longer the less slack the level
    /// leaves, so the levels printed in order show whether each group climbs and falls back at its start.
    /// </summary>
    public static string DifficultyLine(int level, float slack)
    {
        int rungs = LevelDifficulty.Reactions.Length;
        int won = slack <= 0f ? 0 : LevelDifficulty.Reactions.IndexOf(slack) + 1;
        string bar = new string('#', rungs + 1 - won).PadRight(rungs + 1, '.');
        return Invariant($"difficulty level={level} group={(level - 1) / GroupSize + 1}.{(level - 1) % GroupSize + 1} slack={slack:0.00}s |{bar}|");
    }

    private static void CheckTeaching(GameEngine engine, int level, string shown, LevelCheckReport report)
    {
        for (int i = 0; i < TeachingSeeds; i++)
        {
            int seed = SeedFor(level, UnsteeredRate) + 1 + i;
            var trial = LevelTrial.Play(engine, level, UnsteeredRate, seed, steer: false, (float)TeachingSeconds + 1f);
            if (trial.Ended && !trial.Won && trial.Seconds < TeachingSeconds)
            {
                report.Problems.Add(Invariant($"{shown}: lost without steering after {trial.Seconds:0.0} s (seed {seed}); the first {GroupSize} levels teach and lose no one in their first {TeachingSeconds} s"));
                return;
            }
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps only the first error: a check runs thousands of contacts through the log, and needs none of them.</summary>
    private sealed class CheckLog : ILog
    {
        public string? FirstError { get; private set; }

        public void Debug(string message) { }

        public void Info(string message) { }

        public void Warning(string message) { }

        public void Error(string message) => FirstError ??= message;
    }
}

/// <summary>What the check found for one level: a run line per trial, and the problems, if any.</summary>
public sealed class LevelCheckReport(int level)
{
    public int Level { get; } = level;
    public List<string> Lines { get; } = new();
    public List<string> Problems { get; } = new();
    public int Won { get; set; }
    public int Lost { get; set; }
    public bool UnsteeredLost { get; set; }

    /// <summary>The slowest reaction, in seconds, with which the human-like player still wins (see <see cref="LevelDifficulty"/>).</summary>
    public float Slack { get; set; }
    public bool Passed => Problems.Count == 0;
}
