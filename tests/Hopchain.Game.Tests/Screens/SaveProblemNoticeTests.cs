/*
 * Makes saving fail on purpose and watches the bar that reports it. FailingSaves blocks the save's
 * temporary path before the start scene loads, and a test then calls Save and steps a frame so
 * that the notice can react. The other checks cover the cost of frames while the bar is up and its
 * place on screen relative to the pages' buttons.
 */
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Screens;

public class SaveProblemNoticeTests
{
    /// <summary>The real start scene over a data folder whose saves fail: a folder stands where the save's temporary file must go.</summary>
    private static ScreenRig FailingSaves(out string blocker)
    {
        // The path is known only once the world exists, so the callback fills it in; the
        // constructor runs that callback before it returns, so the out value is set in time.
        string path = "";
        var rig = new ScreenRig(animatePages: true, beforeStart: world =>
        {
            path = world.Engine.Settings.FilePath + ".tmp";
            Directory.CreateDirectory(path);
            // A file inside keeps the folder from being empty, so a plain, non-recursive delete
            // cannot clear it out of the way.
            File.WriteAllText(Path.Combine(path, "keep"), "");
        });
        blocker = path;
        return rig;
    }

    [ExpectLogErrors("progress cannot be saved")]

    [Fact]
    public void AFailingSave_ShowsOverEveryPage_UntilASaveWorksAgain()
    {
        var rig = FailingSaves(out string blocker);
        var notice = rig.Engine.FindObjectOfType<SaveProblemNotice>()!;
        Assert.False(notice.bar!.ActiveSelf);

        rig.Engine.Settings.SetInt("coins", 5);
        rig.Engine.Settings.Save();
        rig.World.Step();

        Assert.True(notice.bar.ActiveInHierarchy);
        Assert.StartsWith(SaveFailure.Other, notice.text!.Content);
        // Same compares references: the label must hold the very string the settings expose, not
        // an equal copy.
        Assert.Same(rig.Engine.Settings.SaveProblem, notice.text.Content);
        // The notice must be the last child of its parent: with six children, its index is 5.
        Assert.Equal(notice.Owner.Parent!.ChildCount - 1, notice.Owner.GetSiblingIndex());

        Directory.Delete(blocker, recursive: true);
        rig.Engine.Settings.Save();
        rig.World.Step();
        Assert.False(notice.bar.ActiveSelf);
    }

    [ExpectLogErrors("progress cannot be saved")]

    [Fact]
    public void SteadyFrames_WithTheBarShowing_AllocateNothing()
    {
        var rig = FailingSaves(out _);
        rig.UntilUncovered();
        rig.Engine.Settings.SetInt("coins", 5);
        rig.Engine.Settings.Save();
        // At the rig's 0.05 seconds a frame this is about 20 frames, so whatever showing the bar
        // allocates is over before the counter is read.
        rig.World.RunSeconds(1f);
        Assert.True(rig.Engine.FindObjectOfType<SaveProblemNotice>()!.bar!.ActiveInHierarchy);

        // The counter covers only the current thread, the one that steps the world.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The bar used to cover the top edge of the run's REPLAY and SKIP buttons (and the menu's gear).
    [Fact]
    public void TheBar_CoversNoControlOfAnyPage()
    {
        var rig = new ScreenRig();
        var notice = rig.Engine.FindObjectOfType<SaveProblemNotice>()!;
        Rect bar = notice.bar!.GetComponent<UiRect>()!.ComputeRect();

        var buttons = new List<Button>();
        // Inactive objects are included, so buttons on pages that are hidden now are checked as
        // well.
        rig.Pages.Owner.GetComponentsInChildren(buttons, includeInactive: true);
        var covered = buttons
            .Select(b => (b.Owner.Name, Rect: b.Owner.GetComponent<UiRect>()!.ComputeRect()))
            .Where(b => Overlap(bar, b.Rect))
            .Select(b => $"{b.Name} {b.Rect}")
            .ToList();

        // Without this, a search that found no buttons would pass as "nothing covered".
        Assert.NotEmpty(buttons);
        Assert.True(covered.Count == 0, $"the bar {bar} covers: {string.Join("; ", covered)}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one spanning 0
    /// to 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
