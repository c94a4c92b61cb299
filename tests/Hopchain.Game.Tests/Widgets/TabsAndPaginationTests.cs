/*
 * Covers three small widgets: tab groups that colour their tabs, a pagination that picks a page
 * from toggles, and the button extension that binds a parameter to a click. Tabs and Pages each
 * build a scene and run one frame before handing it over. The tab tests then work mainly through
 * pointer input, while the pagination tests set toggles silently and call OnMenuChanged
 * themselves.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Widgets;

public class TabsAndPaginationTests
{
    /// <summary>
    /// The three colours all differ, so a tab still showing Authored has not been painted by the
    /// group.
    /// </summary>
    private static readonly Color Selected = new(0.2f, 0.9f, 0.4f);
    private static readonly Color Other = new(0.1f, 0.1f, 0.3f);
    private static readonly Color Authored = new(0.5f, 0.5f, 0.5f);

    /// <summary>A group and three tabs side by side on a canvas, each 200 units wide.</summary>
    private static (GameWorld World, TapGroup Group, Tap[] Tabs) Tabs()
    {
        var w = new GameWorld();
        TapGroup group = null!;
        var tabs = new Tap[3];
        w.Engine.Build(() =>
        {
            var canvas = w.Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            group = canvas.AddComponent<TapGroup>();
            group.selectedColor = Selected;
            group.exitColor = Other;
            for (int i = 0; i < 3; i++)
            {
                var tab = UiKit.Picture(w.Engine, canvas, "Tab" + (i + 1), UiKit.TopLeft, new Vector2(i * 200f, 0f), new Vector2(200f, 100f),
                    null, Authored, catchesPointer: true);
                tabs[i] = tab.Owner.AddComponent<Tap>();
            }
        });
        // The tabs are usable after this frame: by then they have joined the group and hold their
        // background image.
        w.Step();
        return (w, group, tabs);
    }

    private static Color[] Colours(Tap[] tabs) => tabs.Select(t => t.backGround!.Color).ToArray();

    /// <summary>
    /// Pressing and releasing at the same point makes the click. The pointer stays over the tab
    /// afterwards, so a later step elsewhere counts as leaving it.
    /// </summary>
    private static void Click(GameWorld w, Tap tab)
    {
        var at = w.Engine.Ui.ScreenPointOf(tab.Owner);
        w.Step(new InputState { Focused = true, PointerHeld = true, PointerPosition = at });
        w.Step(new InputState { Focused = true, PointerPosition = at });
    }

    [Fact]
    public void BeforeAnyClick_ThePointerLeavingATab_ChangesNoColour()
    {
        var (w, _, tabs) = Tabs();
        var over = w.Engine.Ui.ScreenPointOf(tabs[1].Owner);
        w.Step(new InputState { Focused = true, PointerPosition = over });
        // The pointer was over the middle tab a frame earlier, and a negative x lies left of the
        // whole row, so this step is a real leave with no tab entered in its place.
        w.Step(new InputState { Focused = true, PointerPosition = new Vector2(-50f, 900f) });

        Assert.Equal([Authored, Authored, Authored], Colours(tabs));
    }

    [Fact]
    public void ClickingATab_ColoursItSelected_AndEveryOtherTabTheExitColour()
    {
        var (w, group, tabs) = Tabs();
        Assert.Equal(3, group.Tabs.Count);

        Click(w, tabs[1]);
        Assert.Equal([Other, Selected, Other], Colours(tabs));
        Assert.Same(tabs[1], group.selectedTab);

        Click(w, tabs[2]);
        Assert.Equal([Other, Other, Selected], Colours(tabs));
    }

    [Fact]
    public void ThePointerLeaving_RepaintsTheUnselectedTabs_ButNotTheSelectedOne()
    {
        var (w, group, tabs) = Tabs();
        Click(w, tabs[0]);
        // Putting the authored colour back on a selected and an unselected tab shows which ones
        // the leave repaints: tab 2 turns to the exit colour, tab 0 keeps what was set here.
        tabs[0].backGround!.Color = Authored;
        tabs[2].backGround!.Color = Authored;

        w.Step(new InputState { Focused = true, PointerPosition = new Vector2(-50f, 900f) });

        Assert.Equal([Authored, Other, Other], Colours(tabs));
        // Called directly for an unselected tab, to show that the selected one is passed over
        // whichever tab the pointer leaves.
        group.Exit(tabs[1]);
        Assert.Equal(Authored, tabs[0].backGround!.Color);
    }

    [Fact]
    public void ATabThatFoundNoGroup_IgnoresThePointer()
    {
        var w = new GameWorld();
        Tap tab = null!;
        w.Engine.Build(() =>
        {
            // The canvas has no TapGroup, so the tab starts without one. The click must neither
            // throw nor change the colour.
            var canvas = w.Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            tab = UiKit.Picture(w.Engine, canvas, "Tab", UiKit.Center, Vector2.Zero, new Vector2(200f, 100f), null, Authored, true)
                .Owner.AddComponent<Tap>();
        });
        w.Step();
        Click(w, tab);
        Assert.Equal(Authored, tab.backGround!.Color);
    }

    /// <summary>
    /// Builds a row of dots with a Pagination on their parent. Indices in withoutToggle get a child
    /// with no Toggle, and their array entry stays null, so a caller must not touch those entries.
    /// </summary>
    private static (GameWorld World, Pagination Pages, Toggle?[] Toggles) Pages(int count, params int[] withoutToggle)
    {
        var w = new GameWorld();
        Pagination pages = null!;
        var toggles = new Toggle?[count];
        w.Engine.Build(() =>
        {
            var row = w.Engine.CreateObject("Dots");
            for (int i = 0; i < count; i++)
            {
                var dot = w.Engine.CreateObject("Dot" + i, row);
                if (Array.IndexOf(withoutToggle, i) >= 0) continue;
                toggles[i] = dot.AddComponent<Toggle>();
                // Each toggle is switched off explicitly, without notifying, so a test starts from
                // "none on" whatever a new Toggle's default is.
                toggles[i]!.SetIsOnWithoutNotify(false);
            }
            pages = row.AddComponent<Pagination>();
        });
        w.Step();
        return (w, pages, toggles);
    }

    [Theory]
    [InlineData(new[] { 1, 3 }, 3)]  // the last toggle on wins
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new int[0], 0)]      // none on: the first page stays chosen
    public void OnMenuChanged_ChoosesTheLastToggleThatIsOn(int[] on, int expected)
    {
        // With toggles 1 and 3 on, both match and the later one is kept, giving 3. With none on
        // nothing replaces the starting choice of 0.
        var (_, pages, toggles) = Pages(5);
        foreach (int i in on) toggles[i]!.SetIsOnWithoutNotify(true);

        pages.OnMenuChanged();

        Assert.Equal(expected, pages.GetSelectedMenu());
    }

    [Fact]
    public void AllTogglesOff_KeepTheEarlierChoice_AndAChildWithoutAToggleCountsAsOff()
    {
        // The child without a toggle comes last, after the chosen one, so treating it as on would
        // move the choice from 2 to 3.
        var (_, pages, toggles) = Pages(4, withoutToggle: 3);
        toggles[2]!.SetIsOnWithoutNotify(true);
        pages.OnMenuChanged();
        toggles[2]!.SetIsOnWithoutNotify(false);

        pages.OnMenuChanged();

        Assert.Equal(2, pages.GetSelectedMenu());
    }

    [Fact]
    public void PagesChangeOnlyWhenOnMenuChangedIsCalled()
    {
        var (_, pages, toggles) = Pages(3);
        // The toggle changes without notifying and OnMenuChanged is not called, so the page must
        // still be 0: the choice is stored and not worked out when it is read.
        toggles[2]!.SetIsOnWithoutNotify(true);
        Assert.Equal(0, pages.GetSelectedMenu());
    }

    [Fact]
    public void AddEventListener_CallsTheHandlerWithTheParameterFixedAtBinding()
    {
        var w = new GameWorld();
        var first = w.Engine.CreateObject("A").AddComponent<Button>();
        var second = w.Engine.CreateObject("B").AddComponent<Button>();
        var heard = new List<int>();
        int parameter = 4;
        first.AddEventListener(parameter, heard.Add);
        parameter = 7; // the first binding keeps its 4
        second.AddEventListener(parameter, heard.Add);

        // The first button is clicked again after the second, so the last 4 shows that each
        // binding keeps its own value and that neither a later binding nor an earlier click alters
        // it.
        first.OnClick.Invoke();
        second.OnClick.Invoke();
        first.OnClick.Invoke();

        Assert.Equal([4, 7, 4], heard);
    }
}
