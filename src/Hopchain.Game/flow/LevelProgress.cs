using System.Globalization;
using Hopchain.Engine;

/// <summary>
/// The level-group strip: one marker per level of the current group, reached ones showing the unlock
/// picture, and a bar under them that fills a quarter per level won. Completing the group moves the strip
/// to the next one: new numbers, markers locked again, bar empty. Its numbers count groups of markers only,
/// apart from the level number the game controller shows.
/// </summary>
public class LevelProgress : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static LevelProgress? instance { get => GameState.Current.LevelProgress; set => GameState.Current.LevelProgress = value; }
    private static readonly string FirstLevelInGroupKey = "FirstLevelInGroup";
    private static readonly string ReachLevelInGroupKey = "ReachLevelInGroup";
    private static readonly string ProgressKey = "progress";

    /// <summary>Coins paid for completing a group: what the coin at the strip's end promises.</summary>
    public const int GroupReward = 500;

    // Authored.
    public Image? progressBar;
    public Sprite? unlockSprite;
    public Sprite? lockSprite;
    public Image[] LevelHolders = Array.Empty<Image>();

    private readonly float m_Interval = 0.25f;
    private int m_FirstLevelInGroup = 1;
    private int m_ReachLevelInGroup = 1;
    private float m_Progress;

    /// <summary>The group reward paid by the last <see cref="SetLevelProgress"/>: <see cref="GroupReward"/> when it completed a group, else 0.</summary>
    public int LastReward { get; private set; }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        Load();
        SetLevelsNumber();
        SetLevelsHolder();
        SetBar(m_Progress);
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>Records one level won. Reached through an authored binding of the screen that shows the strip.</summary>
    public void SetLevelProgress()
    {
        m_ReachLevelInGroup = Counters.Add(m_ReachLevelInGroup, 1);
        m_Progress += m_Interval;
        LastReward = 0;

        // The call that would fill the bar moves on to the next group instead.
        if (m_ReachLevelInGroup > LevelHolders.Length)
        {
            m_FirstLevelInGroup = Counters.Add(m_FirstLevelInGroup, LevelHolders.Length);
            ResetProgressBar();
            SetLevelsNumber();
            PayGroupReward();
        }

        SetLevelsHolder();
        SetBar(m_Progress);
        Save();
    }

    // The strip ends in a coin: a completed group pays it. The page showing the strip flies the coins.
    private void PayGroupReward()
    {
        LastReward = GroupReward;
        if (CoinsManager.instance.IsAlive()) CoinsManager.instance.AddCoins(GroupReward);
        Engine.Log.Info($"Level group complete: {GroupReward} coins");
    }

    private void Load()
    {
        m_FirstLevelInGroup = Engine.Settings.GetInt(FirstLevelInGroupKey, 1);
        m_ReachLevelInGroup = Engine.Settings.GetInt(ReachLevelInGroupKey, 1);
        m_Progress = Engine.Settings.GetFloat(ProgressKey, 0f);
    }

    private void Save()
    {
        Engine.Settings.SetInt(FirstLevelInGroupKey, m_FirstLevelInGroup);
        Engine.Settings.SetInt(ReachLevelInGroupKey, m_ReachLevelInGroup);
        Engine.Settings.SetFloat(ProgressKey, m_Progress);
    }

    private void SetLevelsNumber()
    {
        for (int i = 0; i < LevelHolders.Length; i++)
        {
            var label = LevelHolders[i].IsAlive() ? NumberLabel(LevelHolders[i].Owner) : null;
            if (label is not null)
                label.Content = Counters.Add(m_FirstLevelInGroup, i).ToString(CultureInfo.InvariantCulture);
        }
    }

    // The number itself, not its drop shadow: a shadow copies its face every frame, so writing the shadow
    // (the first text under a shadowed label) left the strip numbered 1 to 4 for good after a group.
    private static Text? NumberLabel(SceneObject marker)
    {
        foreach (var text in marker.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.GetComponent<TextShadow>() is null) return text;
        return null;
    }

    private void SetLevelsHolder()
    {
        // A stored count beyond the markers (say, after the strip lost a marker) is left as it is, but it must
        // not index past the strip: every marker then simply shows as reached.
        int reached = Math.Min(m_ReachLevelInGroup, LevelHolders.Length);
        if (reached < m_ReachLevelInGroup)
            Engine.Log.Warning($"Level progress: {m_ReachLevelInGroup} levels reached in a group of {LevelHolders.Length} markers; showing all as reached.");
        for (int i = 0; i < reached; i++)
        {
            if (LevelHolders[i].IsAlive()) LevelHolders[i].Sprite = unlockSprite;
        }
    }

    private void ResetProgressBar()
    {
        Engine.Settings.DeleteKey(ReachLevelInGroupKey);
        Engine.Settings.DeleteKey(ProgressKey);
        m_ReachLevelInGroup = 1;
        m_Progress = 0f;
        // The first marker keeps its picture: the first level of a group is always reached.
        for (int i = 1; i < LevelHolders.Length; i++)
        {
            if (LevelHolders[i].IsAlive()) LevelHolders[i].Sprite = lockSprite;
        }
        SetBar(0f);
    }

    private void SetBar(float fill)
    {
        if (progressBar.IsAlive()) progressBar.FillAmount = fill;
    }
}
