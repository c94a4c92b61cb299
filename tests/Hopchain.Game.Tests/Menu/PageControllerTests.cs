/*
 * Checks how the page controller registers pages and turns them on and off, with and without
 * animation, mostly by reading page state and the exact log lines. Most tests build a controller
 * through Rig, which empties the log, then call TurnPageOn or TurnPageOff and step the world frame
 * by frame. An unanimated page changes inside the call, while an animated one keeps a targetState
 * of "On" or "Off" until its animator state has played. Step counts therefore depend on the
 * world's frame time and each plan's Seconds.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Menu;

public sealed class PageControllerTests
{
    private const string Prefix = "[Page Controller]: ";

    /// <summary>
    /// Each step advances 0.25 s, so the default 0.5 s of a PagePlan lasts two steps. Changing
    /// either number shifts the frame counts in the animated tests. xUnit creates the class anew
    /// for each test case, so no log lines carry over.
    /// </summary>
    private readonly GameWorld world = new(0.25f);

    /// <summary>
    /// Without plans it registers four pages, of which only WiningPage is animated. LosePage is
    /// left out on purpose: several tests use it as the unregistered type, so adding it here would
    /// break them.
    /// </summary>
    private PageController Rig(PageType entry = PageType.None, bool debug = true, params PagePlan[] plans)
    {
        var controller = PageRig.Add(world.Engine, entry, debug, plans.Length > 0 ? plans : new[]
        {
            new PagePlan(PageType.Loading),
            new PagePlan(PageType.PlayPage),
            new PagePlan(PageType.MainMenuPage),
            new PagePlan(PageType.WiningPage, Animated: true),
        });
        // Drops the registration lines, so tests can compare the log exactly with what their own
        // calls wrote.
        world.Log.Clear();
        return controller;
    }

    private Page Page(PageController c, PageType type) => PageRig.Find(c, type);

    /// <summary>
    /// Evaluated afresh at each read, so it reflects the log at the moment of the assertion.
    /// </summary>
    private IEnumerable<string> Warnings => world.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void Creation_RegistersInOrder_KeepsTheFirstPageOfAType_AndTurnsTheEntryPageOn()
    {
        // Calls PageRig directly because Rig would clear the registration messages this test
        // compares.
        PageRig.Add(world.Engine, PageType.MainMenuPage, debug: true,
            new PagePlan(PageType.MainMenuPage, Name: "Menu A"),
            new PagePlan(PageType.LosePage),
            new PagePlan(PageType.MainMenuPage, Name: "Menu B"));

        // The whole log is compared, so turning the unanimated entry page on must add no line of
        // its own.
        Assert.Equal(new[]
        {
            Prefix + "Registered new page [MainMenuPage].",
            Prefix + "Registered new page [LosePage].",
            Prefix + "You are trying to register a page [MainMenuPage] that has already been registered: <color=#f00>Menu B</color>.",
        }, world.LogMessages);
        // The pages array still holds the rejected duplicate: index 0 is Menu A, which the entry
        // type resolves to, and index 2 is Menu B, which stays inactive.
        var menu = PageController.instance!.pages[0];
        Assert.True(menu.isOn);
        Assert.True(menu.Owner.ActiveSelf);
        Assert.False(PageController.instance.pages[2].Owner.ActiveSelf);
        Assert.Equal("DontDestroyOnLoad", PageController.instance.Owner.Scene.Name);
    }

    [Fact]
    public void WithoutAnimation_OnAndOffHappenInTheCall()
    {
        var c = Rig();
        var play = Page(c, PageType.PlayPage);

        c.TurnPageOn(PageType.PlayPage);
        // The object is active, isOn is set and no transition is pending, all before any frame has
        // run.
        Assert.Equal((true, true, "None"), (play.Owner.ActiveSelf, play.isOn, play.targetState));
        Assert.True(c.PageIsOn(PageType.PlayPage));

        c.TurnPageOff(PageType.PlayPage);
        Assert.Equal((false, false, "None"), (play.Owner.ActiveSelf, play.isOn, play.targetState));
    }

    [Fact]
    public void WithAnimation_ThePageFollowsTheStateTable()
    {
        var c = Rig();
        var win = Page(c, PageType.WiningPage); // On and Off each play for two frames

        c.TurnPageOn(PageType.WiningPage);
        // The object is activated at once so its animation can play, but isOn stays false until
        // "On" has finished: still false after 0.25 s, true after 0.5 s.
        Assert.Equal((true, false, "On"), (win.Owner.ActiveSelf, win.isOn, win.targetState));
        world.Step();
        Assert.False(c.PageIsOn(PageType.WiningPage));
        world.Step();
        Assert.Equal((true, true, "None"), (win.Owner.ActiveSelf, win.isOn, win.targetState));
        Assert.Contains("[Page]: Page [WiningPage] finished transitioning to <color=#0f0>on</color>.", world.LogMessages);

        c.TurnPageOff(PageType.WiningPage);
        world.Step();
        // Turning off mirrors this: the page stays active and still counts as on until "Off" has
        // played out.
        Assert.Equal((true, true, "Off"), (win.Owner.ActiveSelf, win.isOn, win.targetState));
        world.Step();
        Assert.Equal((false, false, "None"), (win.Owner.ActiveSelf, win.isOn, win.targetState));
        Assert.Contains("[Page]: Page [WiningPage] finished transitioning to <color=#f00>off</color>.", world.LogMessages);
    }

    [Fact]
    public void ANewRequestDuringATransition_ReplacesTheRunningWait()
    {
        var c = Rig();
        var win = Page(c, PageType.WiningPage);
        c.TurnPageOn(PageType.WiningPage);
        // One step is 0.25 s, halfway through "On", so the next request arrives while the first
        // wait is still running.
        world.Step();

        c.TurnPageOff(PageType.WiningPage);
        // Four steps make 1 s, long enough for a surviving "On" wait to finish as well and log its
        // line, which the last assertion rules out.
        world.Step(4);

        Assert.False(win.Owner.ActiveSelf);
        Assert.DoesNotContain(world.LogMessages, m => m.Contains("<color=#0f0>on</color>"));
    }

    [Fact]
    public void TurningAnAnimatedPageOnAgain_CompletesInTheSameCall()
    {
        var c = Rig();
        var win = Page(c, PageType.WiningPage);
        c.TurnPageOn(PageType.WiningPage);
        // Two steps complete the first "On", so the repeated request meets a page that is fully
        // on.
        world.Step(2);

        c.TurnPageOn(PageType.WiningPage);

        // No step lies between the call and this check, so a repeated request must not leave the
        // page waiting for another frame.
        Assert.Equal((true, "None"), (win.isOn, win.targetState));
    }

    [Theory]
    [InlineData(false, 0)] // not animated: the next page at once
    [InlineData(true, 2)]  // animated: in the first frame the off page reads "None", after its "Off" has played
    public void WaitingForExit_TurnsTheNextPageOnWhenTheOffPageIsDone(bool animated, int framesUntilOn)
    {
        var c = Rig(plans: new[] { new PagePlan(PageType.PlayPage, Animated: animated), new PagePlan(PageType.LosePage) });
        var play = Page(c, PageType.PlayPage);
        var lose = Page(c, PageType.LosePage);
        c.TurnPageOn(PageType.PlayPage);
        // Three steps are 0.75 s, more than the 0.5 s of "On", so an animated page has settled
        // before it is turned off.
        world.Step(3);

        c.TurnPageOff(PageType.PlayPage, PageType.LosePage, waitForExit: true);
        for (int frame = 0; frame < framesUntilOn; frame++)
        {
            // Checked before each step, so the next page may not come on early: in the animated
            // case it is still off after one frame and on after two.
            Assert.False(lose.isOn);
            world.Step();
        }

        Assert.True(lose.isOn);
        Assert.False(play.Owner.ActiveSelf);
    }

    [Fact]
    public void WaitingForExit_OfAPageDeactivatedMidTransition_DoesNotWaitForever()
    {
        var c = Rig(plans: new[] { new PagePlan(PageType.PlayPage, Animated: true), new PagePlan(PageType.LosePage) });
        var play = Page(c, PageType.PlayPage);
        c.TurnPageOn(PageType.PlayPage);
        world.Step(3);
        c.TurnPageOff(PageType.PlayPage, PageType.LosePage, waitForExit: true);

        play.Owner.SetActive(false); // cuts the page's own wait short
        // One frame is enough for the controller to see targetState back at "None" and go on to
        // the next page, though "Off" never played to its end.
        world.Step();

        Assert.Equal("None", play.targetState);
        Assert.True(Page(c, PageType.LosePage).isOn);
    }

    [Fact]
    public void WaitingForExit_WithAnUnregisteredNextPage_WarnsAndTurnsNothingOnAfterwards()
    {
        var c = Rig();
        var win = Page(c, PageType.WiningPage);
        c.TurnPageOn(PageType.WiningPage);
        world.Step(2);

        c.TurnPageOff(PageType.WiningPage, PageType.LosePage, waitForExit: true);
        // The 0.75 s covers the 0.5 s "Off" and leaves a frame for the controller to act after it.
        world.Step(3);

        // Exact equality means the missing page is reported once, not once per frame of waiting.
        // The page being turned off still goes inactive.
        Assert.Equal(new[] { Prefix + "You are trying to get a page [LosePage] that has not been registered." }, Warnings);
        Assert.False(win.Owner.ActiveSelf);
    }

    [Fact]
    public void TurningOffAPageThatIsAlreadyInactive_SkipsItsAnimation_AndTurnsTheNextOnAtOnce()
    {
        var c = Rig();
        var win = Page(c, PageType.WiningPage);

        // WiningPage was never turned on, so its object is inactive and there is no "Off" to play.
        // Without waitForExit the next page comes on within the call.
        c.TurnPageOff(PageType.WiningPage, PageType.PlayPage);

        Assert.Equal("None", win.targetState);
        Assert.True(Page(c, PageType.PlayPage).isOn);
    }

    /// <summary>
    /// Each case pairs a call with the warnings it must log, without the prefix. PageType.None is
    /// accepted silently, and a missing or None page to turn off also keeps the given next page
    /// from coming on.
    /// </summary>
    public static TheoryData<Action<PageController>, string[]> Unregistered => new()
    {
        { c => c.TurnPageOn(PageType.LosePage), new[] { "You are trying to turn a page on [LosePage] that has not been registered." } },
        { c => c.TurnPageOff(PageType.LosePage, PageType.PlayPage), new[] { "You are trying to turn a page off [LosePage] that has not been registered." } },
        { c => Assert.False(c.PageIsOn(PageType.LosePage)), new[] { "You are trying to detect if a page is on [LosePage], but it has not been registered." } },
        { c => c.TurnPageOff(PageType.None, PageType.PlayPage), new string[0] },
        { c => c.TurnPageOn(PageType.None), new string[0] },
    };

    [Theory]
    [MemberData(nameof(Unregistered))]
    public void MissingPageTypes_WarnAndChangeNothing(Action<PageController> act, string[] warnings)
    {
        var c = Rig();

        act(c);

        // Compares the full list, so an empty array asserts that no warning was logged.
        Assert.Equal(warnings.Select(w => Prefix + w), Warnings);
        Assert.False(Page(c, PageType.PlayPage).isOn);
        Assert.False(Page(c, PageType.PlayPage).Owner.ActiveSelf);
    }

    [Fact]
    public void WithDebugClear_OnlyThePagesOwnLinesArePrinted()
    {
        // With debug off the controller's own lines are silenced, such as the one for
        // MainMenuPage, which is not registered here. The pages log regardless of that flag. Zero
        // seconds lets PlayPage finish "On" inside the call, so no step is needed.
        var c = Rig(debug: false, plans: new[]
        {
            new PagePlan(PageType.PlayPage, Animated: true, Seconds: 0f),
            new PagePlan(PageType.LosePage, Animated: true, WithAnimator: false),
        });

        c.TurnPageOn(PageType.MainMenuPage);
        c.TurnPageOn(PageType.PlayPage);
        c.TurnPageOn(PageType.LosePage);

        Assert.Equal(new[]
        {
            "[Page]: Page [PlayPage] finished transitioning to <color=#0f0>on</color>.",
            "[Page]: You opted to animate page [LosePage], but no Animator component exists on the object.",
        }, world.LogMessages);
    }

    [Fact]
    public void AnAnimatedPageWithoutAnimator_WarnsOnEveryEnable_AndShowsAndHidesAtOnce()
    {
        var c = Rig(plans: new[] { new PagePlan(PageType.LosePage, Animated: true, WithAnimator: false) });
        var lose = Page(c, PageType.LosePage);

        c.TurnPageOn(PageType.LosePage);
        Assert.True(lose.isOn);
        c.TurnPageOff(PageType.LosePage);
        Assert.False(lose.Owner.ActiveSelf);
        c.TurnPageOn(PageType.LosePage);

        // Two turn-ons give two warnings, and the turn-off between them adds none.
        Assert.Equal(2, world.LogMessages.Count(m => m == "[Page]: You opted to animate page [LosePage], but no Animator component exists on the object."));
    }

    [Fact]
    public void ASecondController_DestroysItsWholeObject_AndLeavesTheSlotAlone()
    {
        var first = Rig();

        // Built while the first controller holds the static instance, so this one must give way
        // before registering its page.
        var second = PageRig.Add(world.Engine, PageType.LosePage, debug: true, new PagePlan(PageType.LosePage));
        // Destruction is checked after a frame has run. The page is a child of the controller's
        // object and goes with it.
        world.Step();

        Assert.Same(first, PageController.instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.True(second.pages[0].Owner.IsDestroyed);
        // Rig cleared the log earlier, so a LosePage registration line could only have come from
        // the second controller.
        Assert.DoesNotContain(world.LogMessages, m => m.Contains("[LosePage]"));
    }
}
