/*
 * Opens a page or panel over the world, checks that the renderer's WorldLabelsCovered flag goes
 * up, closes it again and checks that the flag drops. The cover's name picks both the way in and
 * the way out, in two switches that must stay in step. Waits between the stages let the pages
 * finish their turns.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// Whatever page or panel shades the world, the world's labels are not drawn while it shows (the chain's
/// count had stood between "PAUSED" and RESUME), and they are back as soon as it has gone.
/// </summary>
public class WorldCoverTests
{
    private static readonly InputState Escape = ScreenRig.Escape;

    private static ScreenRig OnTheMenu() => ScreenRig.OnTheShippedMenu();

    private static bool Covered(ScreenRig rig) => rig.Engine.Rendering.WorldLabelsCovered;

    [Theory]
    [InlineData("pause")]
    [InlineData("lose")]
    [InlineData("win")]
    [InlineData("how to play")]
    [InlineData("quit prompt")]
    public void WhileAPageShadesTheWorld_NoWorldLabelIsDrawn(string cover)
    {
        var rig = OnTheMenu();
        Assert.False(Covered(rig), "the open menu hides the world's labels");
        // These three belong to a run, so play is pressed first; the other two open straight from
        // the menu.
        if (cover is "pause" or "lose" or "win")
        {
            rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
            rig.World.RunSeconds(1f);
            Assert.False(Covered(rig), "the run's labels are hidden");
        }

        switch (cover)
        {
            case "pause": rig.World.Step(Escape); break;
            case "lose": rig.Game.OnPlayerLose(); break;
            case "win": rig.Game.PlayerWin(); break;
            case "how to play": rig.Press(rig.Menu, HowToPlayLayout.OpenButtonName); break;
            // The same key as for "pause": on the menu it brings up the quit prompt instead.
            case "quit prompt": rig.World.Step(Escape); break;
        }
        rig.World.RunSeconds(1.5f);
        Assert.True(Covered(rig), $"world labels show through the {cover}");

        switch (cover)
        {
            case "lose": rig.Press(rig.Lose, LosePageLayout.SkipButtonName); break;
            // Continuing from a win goes through a cover, so the test waits up to 1000 frames for
            // it to lift.
            case "win": rig.Press(rig.Win, WinPageLayout.ContinueButtonName); rig.UntilUncovered(1000); break;
            default: rig.World.Step(Escape); break;
        }
        rig.World.RunSeconds(1f);
        Assert.False(Covered(rig), $"world labels stay hidden after the {cover} has gone");
    }
}
