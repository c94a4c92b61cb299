using System.Collections;
using Hopchain.Engine;

namespace TarnCore.Menu;

/// <summary>
/// Registers the game's pages by type and turns them on and off for whoever asks. It lives in the start scene
/// and survives every scene load, so the same page objects serve every level; the pages therefore have to sit
/// under this controller's object (only root objects survive, taking their children with them).
/// </summary>
public class PageController : Component
{
    /// <summary>The live controller; a second one destroys its own object at creation. One per game, held by the game running on this thread (<see cref="GameState"/>).</summary>
    public static PageController? instance { get => GameState.Current.PageController; set => GameState.Current.PageController = value; }
    public bool debug;
    public PageType entryPage;
    public Page[] pages = Array.Empty<Page>();

    // Filled once at creation and never emptied. Made here rather than in Awake so a duplicate that is
    // about to destroy itself still answers calls without failing.
    private readonly Dictionary<PageType, Page> m_Pages = new();
    private Routine? m_PageExitWait;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Engine.Destroy(Owner);
            return;
        }

        instance = this;
        RegisterAllPages();
        if (entryPage != PageType.None)
            TurnPageOn(entryPage);
        Engine.DontDestroyOnLoad(Owner);
    }

    public void TurnPageOn(PageType type)
    {
        if (type == PageType.None) return;
        if (!PageExists(type))
        {
            LogWarning("You are trying to turn a page on [" + type + "] that has not been registered.");
            return;
        }

        var page = GetPage(type)!;
        // Activating runs the page's enabling step (its animator lookup) before it is asked to animate.
        page.Owner.SetActive(true);
        page.Animate(true);
    }

    public void TurnPageOff(PageType off, PageType on = PageType.None, bool waitForExit = false)
    {
        if (off == PageType.None) return;
        if (!PageExists(off))
        {
            LogWarning("You are trying to turn a page off [" + off + "] that has not been registered.");
            return;
        }

        var offPage = GetPage(off)!;
        // Its own flag, not its place in the hierarchy: a page hidden by a parent is still "on" for us.
        if (offPage.Owner.ActiveSelf)
            offPage.Animate(false);

        if (waitForExit && offPage.useAnimation)
        {
            var onPage = GetPage(on);
            StopRoutine(m_PageExitWait);
            m_PageExitWait = StartRoutine(WaitForPageExit(onPage, offPage));
        }
        else
        {
            TurnPageOn(on);
        }
    }

    public bool PageIsOn(PageType type)
    {
        if (!PageExists(type))
        {
            LogWarning("You are trying to detect if a page is on [" + type + "], but it has not been registered.");
            return false;
        }
        return m_Pages[type].isOn;
    }

    private IEnumerator WaitForPageExit(Page? on, Page off)
    {
        while (off.targetState != Page.FLAG_NONE)
            yield return null;

        if (on != null)
            TurnPageOn(on.type);
        m_PageExitWait = null;
    }

    private void RegisterAllPages()
    {
        foreach (var page in pages)
            RegisterPage(page);
    }

    private void RegisterPage(Page page)
    {
        if (PageExists(page.type))
        {
            LogWarning("You are trying to register a page [" + page.type + "] that has already been registered: <color=#f00>" + page.Owner.Name + "</color>.");
            return;
        }

        m_Pages.Add(page.type, page);
        Log("Registered new page [" + page.type + "].");
    }

    private Page? GetPage(PageType type)
    {
        if (!PageExists(type))
        {
            LogWarning("You are trying to get a page [" + type + "] that has not been registered.");
            return null;
        }
        return m_Pages[type];
    }

    private bool PageExists(PageType type) => m_Pages.ContainsKey(type);

    private void Log(string message)
    {
        if (!debug) return;
        Engine.Log.Info("[Page Controller]: " + message);
    }

    private void LogWarning(string message)
    {
        if (!debug) return;
        Engine.Log.Warning("[Page Controller]: " + message);
    }
}
