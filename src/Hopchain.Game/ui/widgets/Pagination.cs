using Hopchain.Engine;

/// <summary>
/// Remembers which of its children's toggles is on. When several are on the last one wins; when none is,
/// the page chosen before stays chosen. Only <see cref="OnMenuChanged"/> re-reads them.
/// </summary>
public class Pagination : Component
{
    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>
    public static Pagination? instance { get => GameState.Current.Pagination; set => GameState.Current.Pagination = value; }
    private List<Toggle?>? m_Menus;
    private int m_MenuIndex;
    private int i;
    private int count;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        m_Menus = new List<Toggle?>();
        count = Owner.ChildCount;
        // A child without a toggle keeps its place as an empty entry, read as a toggle that is off.
        for (int c = 0; c < count; c++) m_Menus.Add(Owner.GetChild(c).GetComponent<Toggle>());
    }

    public void OnMenuChanged()
    {
        if (m_Menus is null) return;
        count = m_Menus.Count;
        for (i = 0; i < count; i++)
        {
            var toggle = m_Menus[i];
            if (toggle.IsAlive() && toggle.IsOn) m_MenuIndex = i;
        }
    }

    public int GetSelectedMenu() => m_MenuIndex;
}
