using Hopchain.Engine;

namespace Hopchain.Game.Tests.Screens;

public class SaveProblemNoticeTests
{
    [Fact]
    public void AFailingSave_ShowsOverEveryPage_UntilASaveWorksAgain()
    {
        string blocker = "";
        var rig = new ScreenRig(beforeStart: world =>
        {
            // A folder where the save's temporary file must go makes every save fail, without privileges.
            blocker = world.Engine.Settings.FilePath + ".tmp";
            Directory.CreateDirectory(blocker);
            File.WriteAllText(Path.Combine(blocker, "keep"), "");
        });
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
}
