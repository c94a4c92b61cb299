using Hopchain.Engine;

namespace Hopchain.Game.Tests.Screens;

public class SaveProblemNoticeTests
{
    /// <summary>The real start scene over a data folder whose saves fail: a folder stands where the save's temporary file must go.</summary>
    private static ScreenRig FailingSaves(out string blocker)
    {
        string path = "";
        var rig = new ScreenRig(animatePages: true, beforeStart: world =>
        {
            path = world.Engine.Settings.FilePath + ".tmp";
            Directory.CreateDirectory(path);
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
        Assert.Same(rig.Engine.Settings.SaveProblem, notice.text.Content);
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
        rig.World.RunSeconds(1f);
        Assert.True(rig.Engine.FindObjectOfType<SaveProblemNotice>()!.bar!.ActiveInHierarchy);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
