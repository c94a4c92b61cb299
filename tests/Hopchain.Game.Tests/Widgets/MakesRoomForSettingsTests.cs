using Hopchain.Engine;
using Hopchain.Game.Tests.Screens;

namespace Hopchain.Game.Tests.Widgets;

/// <summary>The switches unfold along the top edge where the coin counter sits: the counter fades out of their way and back.</summary>
public class MakesRoomForSettingsTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void UnfoldingTheSettings_FadesTheCoinCounterOut_AndFoldingThemBringsItBack(int fps)
    {
        var rig = new ScreenRig(delta: 1f / fps);
        rig.UntilUncovered();
        // The coin icon sits on the counter's bar.
        var bar = CoinsManager.instance!.target!.Owner.Parent!;
        var group = bar.GetComponent<CanvasGroup>()!;
        var gear = ScreenRig.Find(rig.Menu.Owner, SettingsMenuLayout.MainButtonName).GetComponent<Button>()!;

        rig.Press(gear);
        rig.World.RunSeconds(0.5f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);

        rig.Press(gear);
        rig.World.RunSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    }
}
