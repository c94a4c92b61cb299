using Hopchain.Engine;

/// <summary>
/// How hard a level is, measured rather than guessed: the slowest reaction with which the
/// <see cref="HumanLikePlayer"/> still wins it. A level that forgives a second's delay asks little; one
/// that needs a quick quarter of a second asks all a player has. Tried at one frame rate, the reactions of
/// <see cref="Reactions"/> from the quickest up, stopping at the first loss, over a few draws.
/// </summary>
public static class LevelDifficulty
{
    /// <summary>The reactions tried, in seconds: from a quick player's up to a distracted one's.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<float> Reactions = [0.25f, 0.35f, 0.45f, 0.6f, 0.8f, 1.0f, 1.3f];

    public const int FramesPerSecond = 60;

    /// <summary>Draws of the gates (and of the player's mistakes) a level is measured with; the middle one counts.</summary>
    public const int Draws = 3;

    /// <summary>
    /// The slowest reaction of <see cref="Reactions"/> that wins level <paramref name="level"/>, and every quicker
    /// one too (0 when even the quickest loses), as the middle of <see cref="Draws"/> draws from
    /// <paramref name="seed"/> on: one unlucky draw neither hides a hard spot nor makes one.
    /// </summary>
    public static float Slack(GameEngine engine, int level, int seed, float maxSeconds = 120f)
    {
        Span<float> slacks = stackalloc float[Draws];
        for (int draw = 0; draw < Draws; draw++) slacks[draw] = SlackOfDraw(engine, level, seed + 1000 * draw, maxSeconds);
        slacks.Sort();
        return slacks[Draws / 2];
    }

    private static float SlackOfDraw(GameEngine engine, int level, int seed, float maxSeconds)
    {
        float slack = 0f;
        foreach (float reaction in Reactions)
        {
            var trial = LevelTrial.PlayHumanLike(engine, level, FramesPerSecond, seed, reaction, maxSeconds);
            if (!trial.Won) break;
            slack = reaction;
        }
        return slack;
    }
}
