/*
 * Drives the menu's help panel by pointer and checks its tabs, pages, dots and buttons, along with
 * the ball preview that opens from it. Most tests begin with a shared helper that waits for the
 * loading cover to lift, presses the open button and hands back the rig with the panel. What is on
 * show is then read from the active pages and dots, which must agree after each press. One test
 * covers the level map's panel too, asking the UI what lies under the pointer at the centre of
 * each button.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The "How to play" panel as a player pages through it: every press goes through the pointer.</summary>
public class HowToPlayTests
{
    private static Button ButtonOf(ScreenRig rig, string name) =>
        ScreenRig.Find(rig.Menu.Owner, name).GetComponentInChildren<Button>()!;

    /// <summary>
    /// The cover has to lift before the press, since presses land by screen position. The frame
    /// after it lets the opened panel settle before callers read it.
    /// </summary>
    private static (ScreenRig Rig, HowToPlayPanel Panel) Opened()
    {
        var rig = new ScreenRig();
        rig.UntilUncovered();
        rig.Press(ButtonOf(rig, HowToPlayLayout.OpenButtonName));
        rig.World.Step();
        var panel = rig.Menu.Owner.GetComponentInChildren<HowToPlayPanel>()!;
        Assert.NotNull(panel);
        return (rig, panel);
    }

    /// <summary>
    /// Pages of all tabs are gathered, not just those of the current one, so a page left on by
    /// mistake shows up: two at once would read "GATES1,GATES2" and fail the comparison.
    /// </summary>
    private static string Shown(HowToPlayPanel panel) =>
        string.Join(",", panel.pages.SelectMany(p => p).Where(p => p.ActiveSelf).Select(p => p.Name));

    // The dots on show: a tab with fewer pages than the longest hides the rest.
    private static bool[] Dots(HowToPlayPanel panel) => panel.dots.Where(d => d.Owner.ActiveSelf).Select(d => d.IsOn).ToArray();

    [Fact]
    public void TheArrowsAndTheDots_PageThroughATab_AndTheDotsFollow()
    {
        var (rig, panel) = Opened();
        Assert.Equal("GATES1", Shown(panel));
        Assert.Equal([true, false], Dots(panel));

        rig.Press(ButtonOf(rig, HowToPlayLayout.NextButtonName));
        Assert.Equal("GATES2", Shown(panel));
        Assert.Equal([false, true], Dots(panel));

        rig.Press(ButtonOf(rig, HowToPlayLayout.NextButtonName)); // round to the first again
        Assert.Equal("GATES1", Shown(panel));

        // The dot is a Toggle and not a Button, so it goes through the local helper.
        Click(rig, panel.dots[1]);
        Assert.Equal("GATES2", Shown(panel));
        Click(rig, panel.dots[1]); // pressing the dot already on keeps its page
        Assert.Equal("GATES2", Shown(panel));
        Assert.Equal([false, true], Dots(panel));
        // The selection counts from zero, so 1 is the second dot, the same one the flags above
        // show as on.
        Assert.Equal(1, Pagination.instance!.GetSelectedMenu());
    }

    /// <summary>
    /// A click takes two frames at the same point: the pointer is held on the first and let go on
    /// the second.
    /// </summary>
    private static void Click(ScreenRig rig, Toggle dot)
    {
        var at = rig.Engine.Ui.ScreenPointOf(dot.Owner);
        rig.World.Step(new InputState { Focused = true, PointerHeld = true, PointerPosition = at });
        rig.World.Step(new InputState { Focused = true, PointerPosition = at });
    }

    [Fact]
    public void ATab_ShowsItsFirstPage_AndIsColouredSelected_TheOthersNot()
    {
        var (rig, panel) = Opened();
        // Turning to the second page first makes the reset visible: a page number carried over to
        // the next tab would not show BLOCKS1.
        rig.Press(ButtonOf(rig, HowToPlayLayout.NextButtonName));

        rig.Press(panel.tabs[4].GetComponent<Button>()!);

        Assert.Equal(4, panel.Tab);
        Assert.Equal("BLOCKS1", Shown(panel));
        Assert.Equal(HowToPlayLayout.TabSelected, panel.tabs[4].backGround!.Color);
        Assert.All(panel.tabs.Where((_, i) => i != 4), t => Assert.Equal(HowToPlayLayout.TabOther, t.backGround!.Color));
    }

    [Fact]
    public void TheKeysTab_NamesTheKeysAndThePad_PageByPage()
    {
        var (rig, panel) = Opened();
        int keys = Array.FindIndex(panel.tabs, t => ScreenRig.Find(t.Owner, "Caption").GetComponentInChildren<Text>()!.Content == HowToPlayLayout.KeysCaption);
        Assert.True(keys >= 0, "no KEYS tab");
        rig.Press(panel.tabs[keys].GetComponent<Button>()!);

        var said = new List<string>();
        // One pass per page: read the single active page, then press Next. With three pages the
        // third press wraps round to the first, after the last page has been read. Single fails if
        // no page or more than one is on.
        for (int page = 0; page < panel.pages[keys].Length; page++)
        {
            var shown = panel.pages[keys].Single(p => p.ActiveSelf);
            said.AddRange(shown.GetComponentsInChildren<Text>().Select(t => t.Content));
            rig.Press(ButtonOf(rig, HowToPlayLayout.NextButtonName));
        }
        // The separator keeps a word from being found across the join of two texts. A name may
        // stand on any page and inside a longer word, since Contains looks for a piece of text.
        string all = string.Join(" | ", said);
        foreach (string named in new[] { "←", "→", "STICK", "ENTER", "SPACE", "ESC", "PAD" })
            Assert.Contains(named, all);
    }

    // Tabs have two to four pages: whatever the count, the dots on show sit centred between the two arrows.
    [Fact]
    public void EveryTab_ShowsItsDotsCentredBetweenTheArrows()
    {
        var (rig, panel) = Opened();
        // The middle is the mean of the arrows' screen positions: arrows at 100 and 500 give 300,
        // and outer dots at 270 and 330 give 300 as well.
        float middle = (rig.Engine.Ui.ScreenPointOf(ScreenRig.Find(panel.Owner, HowToPlayLayout.PreviousButtonName)).X
            + rig.Engine.Ui.ScreenPointOf(ScreenRig.Find(panel.Owner, HowToPlayLayout.NextButtonName)).X) * 0.5f;
        for (int tab = 0; tab < panel.tabs.Length; tab++)
        {
            rig.Press(panel.tabs[tab].Owner.GetComponent<Button>()!);
            rig.World.Step();
            var shown = panel.dots.Where(d => d.Owner.ActiveSelf).Select(d => rig.Engine.Ui.ScreenPointOf(d.Owner).X).ToArray();
            // One dot per page must be on show, which also keeps Min and Max from running on an
            // empty list.
            Assert.Equal(panel.pages[tab].Length, shown.Length);
            Assert.InRange((shown.Min() + shown.Max()) * 0.5f, middle - 1f, middle + 1f);
        }
    }

    // The menu's own buttons are built around the panels that open over it: none may end up drawn over one.
    [Theory]
    [InlineData(HowToPlayLayout.OpenButtonName, HowToPlayLayout.PanelName)]
    [InlineData(LevelMapLayout.OpenButtonName, LevelMapLayout.PanelName)]
    public void AnOpenPanel_IsCoveredByNothing_EachOfItsButtonsIsUnderThePointerAtItsCentre(string openButton, string panelName)
    {
        var rig = new ScreenRig();
        rig.UntilUncovered();
        rig.Press(ButtonOf(rig, openButton));
        rig.World.Step();
        var panel = ScreenRig.Find(rig.Menu.Owner, panelName);
        Assert.True(panel.ActiveInHierarchy);
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: false);
        // Without a lower bound, a panel that yielded no buttons would pass the loop below without
        // checking anything.
        Assert.True(buttons.Count >= 3, $"{buttons.Count} buttons on {panelName}");

        foreach (var button in buttons)
        {
            var at = rig.Engine.Ui.ScreenPointOf(button.Owner);
            // PointerHeld is left unset, so the pointer only hovers: no button is pressed and the
            // panel stays as it was for the next one.
            rig.World.Step(new InputState { Focused = true, PointerPosition = at });
            var over = rig.Engine.Ui.Hovered;
            var path = "";
            // Walking up the parents and putting each name in front gives a path from the root
            // down, for the failure message. With nothing under the pointer it stays empty.
            for (var o = over; o is not null; o = o.Parent) path = o.Name + "/" + path;
            // The hovered object may be a child of the button, such as its caption, so anything
            // inside the button counts.
            Assert.True(IsWithin(over, button.Owner), $"{button.Owner.Name} of {panelName} is under {path}");
        }
    }

    /// <summary>
    /// The node itself counts as within, and a null node gives false, so a button with nothing
    /// under the pointer fails the check.
    /// </summary>
    private static bool IsWithin(SceneObject? node, SceneObject ancestor)
    {
        for (var o = node; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    [Fact]
    public void Close_HidesThePanel_AndTheMenuTakesPressesAgain()
    {
        var (rig, panel) = Opened();
        rig.Press(ButtonOf(rig, HowToPlayLayout.CloseButtonName));
        Assert.False(panel.Owner.ActiveSelf);

        // The press goes by position, so it reaches Play only if the closed panel no longer takes
        // the pointer.
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        Assert.Contains("Play", rig.World.LogMessages);
    }

    [Fact]
    public void TheBouncingBall_OpensItsOwnSceneOffTheBuildList_AndBackReturnsToTheStoredLevelAndTheMenu()
    {
        var (rig, _) = Opened();
        int scenes = rig.Engine.Scenes.SceneCount;

        rig.Press(ButtonOf(rig, HowToPlayLayout.TryBallButtonName));
        rig.World.Step();
        Assert.Equal(PathPreviewScene.Name, rig.Engine.Scenes.ActiveScene.Name);
        // An equal count shows that the preview became the active scene without being added to the
        // build list.
        Assert.Equal(scenes, rig.Engine.Scenes.SceneCount);
        Assert.False(rig.Menu.Owner.ActiveSelf);

        // The Button component sits on a child of the named object, so the name is compared with
        // the parent's.
        var back = rig.Engine.FindObjectsOfType<Button>().First(b => b.Owner.Parent!.Name == PathPreviewScene.BackButtonName);
        rig.Press(back);
        rig.UntilUncovered();
        Assert.Equal(1, rig.ActiveIndex);
        Assert.True(rig.Menu.Owner.ActiveSelf);
    }
}
