using Hopchain.Engine;
using TarnCore.Menu;

/// <summary>
/// Finds the start scene's buttons by page and name, for whatever presses them without a finger (the
/// built-in player, tests): press at <see cref="UiSystem.ScreenPointOf"/> of the button's rectangle and the
/// click goes through the same pointer path as a player's. Walks the page tree; allocates nothing.
/// </summary>
public static class ScreenButtons
{
    /// <summary>The named button of a registered page, shown or not; null when there is none.</summary>
    public static Button? Find(PageType page, string buttonName) => PageOf(page) is { } owner ? Find(owner, buttonName) : null;

    /// <summary>The named button of any page, the shop panel included, shown or not; null when there is none.</summary>
    public static Button? Find(Page page, string buttonName) =>
        FindNamed(page.Owner, buttonName)?.FindChild("Face")?.GetComponent<Button>();

    /// <summary>
    /// The button that moves the game on from what is on screen: Continue on the win page, Retry on the lose
    /// page, Play on the main menu; Resume on the pause overlay, Cancel on the quit question; Menu on the
    /// notice of a level that could not be loaded. Null while the
    /// loading cover is up, a page is still moving, or a run is on.
    /// </summary>
    public static Button? Next()
    {
        if (IsUp(PageType.Loading))
            return Find(PageType.Loading, LoadingLayout.MenuButtonName) is { Owner.ActiveInHierarchy: true } menu ? menu : null;
        if (Paused) return OverlayButton(PauseMenu.instance!.panel!, PauseMenuLayout.ResumeButtonName);
        if (QuitPrompt.instance.IsAlive() && QuitPrompt.instance.asking)
            return OverlayButton(QuitPrompt.instance.panel!, QuitPromptLayout.CancelButtonName);
        if (IsSettled(PageType.WiningPage)) return Find(PageType.WiningPage, WinPageLayout.ContinueButtonName);
        if (IsSettled(PageType.LosePage)) return Find(PageType.LosePage, LosePageLayout.RetryButtonName);
        if (IsSettled(PageType.MainMenuPage) && !IsUp(PageType.PlayPage)) return Find(PageType.MainMenuPage, MainMenuLayout.PlayButtonName);
        return null;
    }

    /// <summary>The pause overlay is up.</summary>
    public static bool Paused => PauseMenu.instance.IsAlive() && PauseMenu.instance.paused;

    private static Button? OverlayButton(SceneObject panel, string buttonName) =>
        FindNamed(panel, buttonName)?.FindChild("Face")?.GetComponent<Button>();

    private static bool IsUp(PageType type) => PageOf(type) is { } page && page.Owner.ActiveSelf;

    private static bool IsSettled(PageType type) =>
        PageOf(type) is { } page && page.Owner.ActiveSelf && page.isOn && page.targetState == Page.FLAG_NONE;

    private static Page? PageOf(PageType type)
    {
        var controller = PageController.instance;
        if (!controller.IsAlive()) return null;
        foreach (var page in controller.pages)
        {
            if (page.IsAlive() && page.type == type) return page;
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject node, string name)
    {
        if (node.Name == name) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = FindNamed(node.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
