using Hopchain.Engine;

/// <summary>How one level went for the built-in player at one fixed frame rate.</summary>
public readonly record struct LevelTrialResult(
    int Level, int FramesPerSecond, bool Ended, bool Won, double Seconds, int Balls, int LevelEndStarts, int Frames)
{
    /// <summary>A gate asked for a ball the pool no longer had: the level's poolSize is too small for its gates.</summary>
    public bool PoolRanDry { get; init; }

    /// <summary>Won, and the head started down the level-end path exactly once.</summary>
    public bool Clean => Ended && Won && LevelEndStarts == 1;
}

/// <summary>
/// Plays one level headless with the built-in player at a fixed frame time of 1 / fps: the very frame loop and
/// input a player gets, only faster. The level loads on its own (no menus), so it starts by itself. What
/// depends on frame time (the body's follow, hop timing, which balls reach which volumes) is tried this way
/// at low and high rates alike, by the level check and by tests.
/// </summary>
public static class LevelTrial
{
    /// <summary>After the run ends, the trial plays on this long, so anything that would end it again, or start the level end again, shows.</summary>
    public const float AfterEndSeconds = 2f;

    /// <summary>
    /// Plays level <paramref name="level"/> (its build index) of the game installed on <paramref name="engine"/>,
    /// with nothing else loaded that holds a page controller, until the run ends or <paramref name="maxSeconds"/>
    /// of game time pass. The engine may be reused for the next trial: loading a level replaces the previous one.
    /// </summary>
    public static LevelTrialResult Play(GameEngine engine, int level, int framesPerSecond, int seed, float maxSeconds = 120f) =>
        Play(engine, level, framesPerSecond, seed, steer: true, maxSeconds);

    /// <summary>
    /// As above; with <paramref name="steer"/> false the player never touches the screen, so the head runs
    /// straight down the centre line: what a level that must be steered through should not survive.
    /// </summary>
    public static LevelTrialResult Play(GameEngine engine, int level, int framesPerSecond, int seed, bool steer, float maxSeconds = 120f)
    {
        var player = steer ? new Autoplayer(engine) : null;
        return Play(engine, level, framesPerSecond, seed, player is null ? null : player.NextInput, maxSeconds);
    }

    /// <summary>
    /// As above, played by a <see cref="HumanLikePlayer"/> that acts <paramref name="reactionSeconds"/> late and
    /// steers imperfectly (its mistakes drawn from <paramref name="seed"/> too).
    /// </summary>
    public static LevelTrialResult PlayHumanLike(GameEngine engine, int level, int framesPerSecond, int seed,
        float reactionSeconds = HumanLikePlayer.ReactionSeconds, float maxSeconds = 120f)
    {
        var player = new HumanLikePlayer(engine, seed, reactionSeconds);
        return Play(engine, level, framesPerSecond, seed, player.NextInput, maxSeconds);
    }

    private static LevelTrialResult Play(GameEngine engine, int level, int framesPerSecond, int seed, Func<InputState>? input, float maxSeconds)
    {
        if (framesPerSecond < 1) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A frame rate is at least 1.");
        var runs = (HopchainGame.Of(engine) ?? throw new InvalidOperationException("The game is not installed on this engine.")).Runs;
        engine.Random = new Random(seed);
        var host = new HeadlessHost(engine, 1f / framesPerSecond);
        RunOutcome? outcome = null;
        void Ended(RunOutcome o) => outcome ??= o;

        runs.Ended += Ended;
        int frames = 0;
        try
        {
            if (!engine.Scenes.LoadScene(level))
                return new LevelTrialResult(level, framesPerSecond, false, false, 0, 0, 0, 0);
            int limit = (int)MathF.Ceiling(maxSeconds * framesPerSecond);
            int afterEnd = (int)MathF.Ceiling(AfterEndSeconds * framesPerSecond);
            for (; frames < limit && afterEnd > 0; frames++)
            {
                host.Step(input is null ? InputState.Idle : input());
                if (outcome is not null) afterEnd--;
            }
        }
        finally
        {
            runs.Ended -= Ended;
        }

        var movement = BallMovement.Instance;
        int starts = movement.IsAlive() ? movement.LevelEndStarts : 0;
        var body = BallsManager.Instance;
        bool dry = body.IsAlive() && body.PoolRanDry;
        return outcome is { } end
            ? new LevelTrialResult(level, framesPerSecond, true, end.Won, end.Seconds, end.Balls, starts, frames) { PoolRanDry = dry }
            : new LevelTrialResult(level, framesPerSecond, false, false, 0, body.IsAlive() ? body.BallsCount : 0, starts, frames) { PoolRanDry = dry };
    }
}
