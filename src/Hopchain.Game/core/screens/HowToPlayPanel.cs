using Hopchain.Engine;

/// <summary>
/// The "How to play" panel over the main menu: one tab per kind of track element, each with a few short
/// pictures paged by arrows or by the page dots. The dots are the pagination row: a press on one makes it
/// the only dot on, and the page shown is the one the pagination reads back.
/// </summary>
public class HowToPlayPanel : Component, IClosablePanel
{
    /// <summary>Per tab, its pages in order.</summary>
    public SceneObject[][] pages = Array.Empty<SceneObject[]>();
    public Tap[] tabs = Array.Empty<Tap>();
    public Toggle[] dots = Array.Empty<Toggle>();
    public Pagination? pagination;

    /// <summary>From one dot to the next: the row is cut to the tab's dots, so they stay centred between the arrows.</summary>
    public float dotStep;

    private int m_Tab;
    private bool m_Settling;

    public int Tab => m_Tab;

    public int PageShown => pagination is null ? 0 : pagination.GetSelectedMenu();

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        // Over every button of the menu, whichever was added last, so none shows through or takes a press.
        Owner.SetAsLastSibling();
        Owner.SetActive(true);
        ShowTab(m_Tab);
        if (PanelStack.instance.IsAlive()) PanelStack.instance.Opened(this);
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>"Show me again": the next run starts with the steering hand, and the menu's Play is a press away.</summary>
    public void ShowHandAgain()
    {
        Engine.Settings.SetInt(FirstRunHand.ShownKey, 0);
        Close();
    }

    /// <summary>Bound to each tab, with the tab's index.</summary>
    public void ShowTab(int tab)
    {
        if (tab < 0 || tab >= pages.Length) return;
        m_Tab = tab;
        // The group paints the tab pressed; a tab chosen by code is painted the same way.
        var group = TapGroup.instance;
        if (group.IsAlive() && tab < tabs.Length && group.selectedTab != tabs[tab]) group.SetTab(tabs[tab]);
        SelectPage(0);
    }

    /// <summary>Bound to the arrows, with -1 and +1; the pages wrap round.</summary>
    public void Turn(int step)
    {
        int count = PageCount;
        if (count == 0) return;
        SelectPage(((PageShown + step) % count + count) % count);
    }

    /// <summary>Told when a dot is pressed: the dot pressed becomes the only one on, and its page shows.</summary>
    public void OnDot(int index, bool on)
    {
        if (m_Settling) return;
        SelectPage(on ? index : PageShown);
    }

    private int PageCount => m_Tab < pages.Length ? pages[m_Tab].Length : 0;

    private void SelectPage(int page)
    {
        m_Settling = true;
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].SetIsOnWithoutNotify(i == page);
            // A tab with fewer pages shows only as many dots.
            dots[i].Owner.SetActive(i < PageCount);
        }
        m_Settling = false;
        if (pagination is not null && pagination.Owner.GetComponent<UiRect>() is { } row && dotStep > 0f)
            row.SizeDelta = new System.Numerics.Vector2(PageCount * dotStep, row.SizeDelta.Y);
        pagination?.OnMenuChanged();

        for (int t = 0; t < pages.Length; t++)
            for (int p = 0; p < pages[t].Length; p++)
                pages[t][p].SetActive(t == m_Tab && p == PageShown);
    }
}
