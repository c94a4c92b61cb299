using Hopchain.Engine;

/// <summary>A panel that comes up over a page (How to play, the shop) and can be sent away again.</summary>
public interface IClosablePanel
{
    /// <summary>Up, and not already on its way out.</summary>
    bool IsOpen { get; }

    void Close();
}

/// <summary>
/// The panels open over the pages, newest on top: the back key (<see cref="BackKey"/>) sends away the top
/// one before anything else hears it. Panels tell it when they open; a panel closed by its own button simply
/// drops out when next asked.
/// </summary>
public class PanelStack : Component
{
    /// <summary>The first live one; the start scene makes one. Held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static PanelStack? instance { get => GameState.Current.PanelStack; set => GameState.Current.PanelStack = value; }

    private readonly List<IClosablePanel> m_Open = new(4);

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>The panel is up: it is now the top one.</summary>
    public void Opened(IClosablePanel panel)
    {
        m_Open.Remove(panel);
        m_Open.Add(panel);
    }

    public bool AnyOpen
    {
        get
        {
            DropClosed();
            return m_Open.Count > 0;
        }
    }

    /// <summary>Sends the top panel away; false when none is open.</summary>
    public bool CloseTop()
    {
        DropClosed();
        if (m_Open.Count == 0) return false;
        var top = m_Open[^1];
        m_Open.RemoveAt(m_Open.Count - 1);
        top.Close();
        return true;
    }

    private void DropClosed()
    {
        for (int i = m_Open.Count - 1; i >= 0; i--)
            if (!m_Open[i].IsOpen) m_Open.RemoveAt(i);
    }
}
