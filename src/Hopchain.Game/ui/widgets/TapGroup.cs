using Hopchain.Engine;

/// <summary>
/// Colours the selected tab's background with one colour and every other registered tab's with another.
/// Tabs stay as the scene made them until the first selection; after that a pointer leaving any tab
/// repaints the others, which undoes whatever hover look they were given.
/// </summary>
public class TapGroup : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static TapGroup? instance { get => GameState.Current.TapGroup; set => GameState.Current.TapGroup = value; }
    public Color selectedColor;
    public Color exitColor;
    public Tap? selectedTab;
    private List<Tap>? m_tabButtons;

    /// <summary>The registered tabs, in registration order (a tab registered twice is listed twice).</summary>
    public IReadOnlyList<Tap> Tabs => m_tabButtons is null ? Array.Empty<Tap>() : m_tabButtons;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        foreach (var tab in Engine.FindObjectsOfType<Tap>())
            Subscribe(tab);
    }

    public void Subscribe(Tap tab)
    {
        m_tabButtons ??= new List<Tap>();
        m_tabButtons.Add(tab);
    }

    public void Click(Tap tab)
    {
        selectedTab = tab;
        ResetButtons();
        if (tab.backGround is not null) tab.backGround.Color = selectedColor;
    }

    public void SetTab(Tap _tap) => Click(_tap);

    public void Exit(Tap tab) => ResetButtons();

    public void ResetButtons()
    {
        if (selectedTab is null || m_tabButtons is null) return;
        foreach (var tab in m_tabButtons)
        {
            if (tab == selectedTab) continue;
            if (tab.backGround is not null) tab.backGround.Color = exitColor;
        }
    }
}
