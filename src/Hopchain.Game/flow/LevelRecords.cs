using Hopchain.Engine;

/// <summary>
/// What the level map shows beyond the level files: the best score won on each level, and how far the player
/// has got (every level up to it can be played again). Both live in the settings store beside the level
/// counters, under keys of their own, and only ever rise.
/// </summary>
public static class LevelRecords
{
    /// <summary>The furthest build index the player has reached; the stored next level is always reached too.</summary>
    public const string ReachedKey = "reachedLevel";

    public static string BestScoreKey(int level) => "bestScore" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The best score won on <paramref name="level"/>, or 0 when it was never won.</summary>
    public static int BestScore(SettingsStore settings, int level) => settings.GetInt(BestScoreKey(level), 0);

    /// <summary>How many levels, from the first, can be played from the map.</summary>
    public static int Reached(SettingsStore settings, int levels)
    {
        int reached = Math.Max(settings.GetInt(ReachedKey, 1), settings.GetInt(Key.NextLevel, 1));
        // The shown level number keeps counting past the last level: a player who went round has seen them all.
        if (settings.GetInt(Key.LevelUI, 1) > levels) reached = levels;
        return Math.Clamp(reached, 1, Math.Max(1, levels));
    }

    /// <summary>A run of <paramref name="level"/> ended; a win raises its best score and the reach past it.</summary>
    public static void RunEnded(SettingsStore settings, int level, bool won, int score, int levels)
    {
        if (!won || level < 1) return;
        if (score > BestScore(settings, level)) settings.SetInt(BestScoreKey(level), score);
        int next = Math.Min(level + 1, levels);
        if (next > settings.GetInt(ReachedKey, 1)) settings.SetInt(ReachedKey, next);
        // Winning the last level opens them all, which it already is.
    }
}
