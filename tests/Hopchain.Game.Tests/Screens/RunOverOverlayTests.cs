using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The lose page's Skip leads back to the overlay over the finished run. There the overlay says so: Skip
/// is greyed out and takes no press, Replay swells, and one line names the way on; a replayed run clears it.
/// </summary>
public class RunOverOverlayTests
{
    private static ScreenRig Running()
    {
        var rig = ScreenRig.OnTheShippedMenu();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        rig.World.RunSeconds(1f);
        return rig;
    }

    private static SceneObject Note(ScreenRig rig) => ScreenRig.Find(rig.Play.Owner, PlayPageLayout.RunOverName);

    private static Button Skip(ScreenRig rig) => ScreenButtons.Find(rig.Play, PlayPageLayout.SkipButtonName)!;

    [Fact]
    public void DuringARun_TheOverlayOffersSkip_AndSaysNothingMore()
    {
        var rig = Running();
        Assert.False(Note(rig).ActiveSelf);
        Assert.True(Skip(rig).IsInteractable);
    }

    [Fact]
    public void OverALostRun_SkipIsGreyedOut_AndTheLineLeadsToReplay()
    {
        var rig = Running();
        rig.Game.OnPlayerLose();
        Assert.True(rig.World.RunUntil(() => rig.Lose.isOn, 200));
        rig.Press(rig.Lose, LosePageLayout.SkipButtonName);
        Assert.True(rig.World.RunUntil(() => rig.Play.isOn && !rig.Lose.Owner.ActiveSelf, 200));

        Assert.True(Note(rig).ActiveSelf, "the overlay over a lost run does not say the run is over");
        Assert.False(Skip(rig).IsInteractable, "Skip still looks pressable over a lost run");
        rig.Press(Skip(rig));
        rig.World.RunSeconds(1.5f);
        Assert.DoesNotContain(PageType.WiningPage, rig.Showing);

        rig.Press(rig.Play, PlayPageLayout.ReplayButtonName);
        Assert.True(rig.World.RunUntil(() => rig.Game.IsRunning, 300), "Replay did not start the level again");
        rig.World.Step();
        Assert.False(Note(rig).ActiveSelf, "the replayed run still says it is over");
        Assert.True(Skip(rig).IsInteractable);
    }
}

/// <summary>The lose page names what ended the run, one pair of lines per cause.</summary>
public class LoseCauseTests
{
    [Theory]
    [InlineData(LossCause.Gap, "GAP")]
    [InlineData(LossCause.Block, "BLOCK")]
    [InlineData(LossCause.MinusGate, "Minus gates")]
    [InlineData(LossCause.Unknown, "CHAIN BROKE")]
    public void TheLosePage_NamesWhatEndedTheRun(LossCause cause, string named)
    {
        var rig = new ScreenRig();
        rig.UntilUncovered();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
        rig.World.Step();
        rig.Game.OnPlayerLose(cause);
        Assert.True(rig.World.RunUntil(() => rig.Lose.isOn, 200));

        string shown = rig.Lose.message!.Content + " / " + rig.Lose.advice!.Content;
        Assert.Contains(named, shown, StringComparison.Ordinal);
        // Every other cause's words are off the page.
        foreach (LossCause other in Enum.GetValues<LossCause>())
            if (other != cause) Assert.NotEqual(LosePage.Words(other).Advice, rig.Lose.advice.Content);
    }
}
