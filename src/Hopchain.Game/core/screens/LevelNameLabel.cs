using Hopchain.Engine;

/// <summary>
/// Shows the name of the level being played ("LANTERN ROAD"): on the loading cover from the moment its scene
/// is built, and on the in-run overlay for a few seconds as the run begins. Blank where no level file named
/// one (a scene of the test's own, the start scene).
/// </summary>
public class LevelNameLabel : Component
{
    /// <summary>Seconds of game time the name stays before it goes; 0 keeps it (the cover).</summary>
    public float showSeconds;

    public Text? text;

    private readonly Action<Scene, LoadSceneMode> m_OnSceneLoaded;
    private LevelData? m_Named;
    private string m_Name = "";
    private double m_HideAt = double.MaxValue;

    public LevelNameLabel() => m_OnSceneLoaded = (_, _) => Show();

    protected override void OnEnable()
    {
        Engine.Scenes.SceneLoaded += m_OnSceneLoaded;
        Show();
    }

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= m_OnSceneLoaded;

    protected override void Update()
    {
        if (Time.GameTime < m_HideAt) return;
        m_HideAt = double.MaxValue;
        if (text.IsAlive()) text.Owner.Parent!.SetActive(false);
    }

    private void Show()
    {
        if (!text.IsAlive()) return;
        var level = Engine.Scenes.ActiveScene.BuildIndex >= 1 ? GameState.Of(Engine).CurrentLevel : null;
        if (!ReferenceEquals(level, m_Named))
        {
            m_Named = level;
            m_Name = level?.Name.ToUpperInvariant() ?? "";
        }
        text.Content = m_Name;
        text.Owner.Parent!.SetActive(m_Name.Length > 0);
        m_HideAt = showSeconds > 0f && m_Name.Length > 0 ? Time.GameTime + showSeconds : double.MaxValue;
    }
}
