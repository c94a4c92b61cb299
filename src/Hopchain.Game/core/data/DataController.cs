using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// A score and a high score, kept in the settings store rather than in the component, so they outlive the
/// scene. Writing a score raises the high score when the score beats it; nothing else lowers or raises it.
/// </summary>
public class DataController : Component
{
    public static readonly string DATA_SCORE = "score";
    public static readonly string DATA_HIGHSCORE = "highscore";
    public static readonly int DEFAULT_INT = 0;

    /// <summary>The first live controller; a later one leaves it in place. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static DataController? instance { get => GameState.Current.DataController; set => GameState.Current.DataController = value; }
    public int Score
    {
        get => GetInt(DATA_SCORE);
        set
        {
            SaveInt(DATA_SCORE, Math.Max(value, 0));
            int score = Score;
            if (score > Highscore)
                Highscore = score;
        }
    }

    public int Highscore
    {
        get => GetInt(DATA_HIGHSCORE);
        private set => SaveInt(DATA_HIGHSCORE, value);
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    private void SaveInt(string key, int value) => Engine.Settings.SetInt(key, value);

    private int GetInt(string key) => Engine.Settings.GetInt(key, DEFAULT_INT);
}
