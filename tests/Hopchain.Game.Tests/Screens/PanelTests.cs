/*
 * Drives the shop and the how-to-play panel on the shipped main menu with simulated presses and
 * Esc. Each test boots its own rig, brings a panel up through Open, then sends more input and
 * reads which objects are active and whether a run or the quit prompt started. Panels are chosen
 * by string: "how to play" picks that panel and any other text means the shop.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The panels over the main menu (How to play, the shop), on the real start scene: while one is up it takes
/// every press, the menu's buttons under it included, and Esc sends it away before the menu's quit prompt
/// is ever asked.
/// </summary>
public class PanelTests
{
    private static readonly InputState Escape = ScreenRig.Escape;

    private static ScreenRig OnTheMenu() => ScreenRig.OnTheShippedMenu();

    private static SceneObject HowToPlay(ScreenRig rig) => ScreenRig.Find(rig.Menu.Owner, HowToPlayLayout.PanelName);

    /// <summary>
    /// The search starts at the menu page's parent, one level above where the how-to-play panel is
    /// sought, so it takes in the menu page's siblings too.
    /// </summary>
    private static SceneObject Shop(ScreenRig rig) => ScreenRig.Find(rig.Menu.Owner.Parent!, ShopPageLayout.PageName);

    private static SceneObject Open(ScreenRig rig, string panel)
    {
        rig.Press(rig.Menu, panel == "how to play" ? HowToPlayLayout.OpenButtonName : MainMenuLayout.ShopButtonName);
        // Thirty idle frames pass before the panel is checked, so a test goes on from a settled
        // screen.
        rig.World.Step(InputState.Idle, 30);
        var opened = panel == "how to play" ? HowToPlay(rig) : Shop(rig);
        Assert.True(opened.ActiveSelf, $"{panel} did not open");
        return opened;
    }

    [Theory]
    [InlineData("how to play", MainMenuLayout.ShopButtonName)]
    [InlineData("how to play", MainMenuLayout.PlayButtonName)]
    [InlineData("shop", MainMenuLayout.PlayButtonName)]
    [InlineData("shop", HowToPlayLayout.OpenButtonName)]
    public void AnOpenPanel_TakesThePressesMeantForTheMenuUnderIt(string panel, string menuButton)
    {
        var rig = OnTheMenu();
        var opened = Open(rig, panel);

        // Press aims at the button's centre on screen whether or not something covers it, so the
        // UI decides who receives it.
        rig.Press(rig.Menu, menuButton);
        rig.World.Step(InputState.Idle, 30);

        Assert.True(opened.ActiveSelf, $"{panel} went away");
        Assert.False(rig.Game.IsRunning, "the run started under the panel");
        // A press that leaked through to the other panel's button would show here; one that leaked
        // to Play shows in the running check above.
        var other = panel == "how to play" ? Shop(rig) : HowToPlay(rig);
        Assert.False(other.ActiveSelf, $"the press reached the menu's {menuButton} under {panel}");
    }

    [Theory]
    [InlineData("how to play")]
    [InlineData("shop")]
    public void Esc_ClosesTheOpenPanel_BeforeTheQuitPromptIsAsked(string panel)
    {
        var rig = OnTheMenu();
        var opened = Open(rig, panel);

        rig.World.Step(Escape);
        rig.World.Step(InputState.Idle, 30);
        Assert.False(opened.ActiveSelf, $"Esc left {panel} open");
        Assert.False(QuitPrompt.instance!.asking, $"Esc in {panel} asked to quit");
        Assert.True(rig.Menu.isOn);

        rig.World.Step(Escape);
        Assert.True(QuitPrompt.instance!.asking, "with no panel open, Esc on the menu asks before quitting");
        rig.World.Step(Escape);
        Assert.False(QuitPrompt.instance!.asking);
    }

    [Fact]
    public void APanelClosedByItsOwnButton_LeavesEscToTheQuitPrompt()
    {
        var rig = OnTheMenu();
        var opened = Open(rig, "how to play");
        rig.Press(ScreenRig.Find(opened, HowToPlayLayout.CloseButtonName).GetComponentInChildren<Button>()!);
        Assert.False(opened.ActiveSelf);

        rig.World.Step(Escape);
        Assert.True(QuitPrompt.instance!.asking);
    }
}
