using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// No interface text is ever drawn too small to read: every text of every page and panel is made at least
/// the smallest size the legibility rule counts on, so at the least window the game allows it still shows
/// at the rule's pixel size, in portrait and landscape alike.
/// </summary>
public class TextLegibilityTests
{
    [Fact]
    public void EveryTextOfThePages_IsMadeAtLeastTheSmallestLegibleSize()
    {
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.LevelsFolder });
        world.Engine.Scenes.LoadScene(0);
        world.Step(InputState.Idle, 5);

        var tooSmall = new List<string>();
        int texts = 0;
        // Every page, panel, notice and the coin counter hang under the page controller's root.
        var pagesRoot = TarnCore.Menu.PageController.instance!.Owner;
        foreach (var text in pagesRoot.GetComponentsInChildren<Text>(includeInactive: true))
            {
                texts++;
                if (text.FontSize < TextLegibility.SmallestTextUnits)
                    tooSmall.Add($"'{text.Content}' ({text.Owner.Parent?.Name}/{text.Owner.Name}) at {text.FontSize}");
            }

        Assert.True(texts > 50, $"only {texts} texts were found");
        Assert.True(tooSmall.Count == 0, "texts under the legible size: " + string.Join("; ", tooSmall));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheLeastWindow_TheSmallestTextShowsAtTheLegiblePixelSize(bool landscape)
    {
        var (width, height) = TextLegibility.MinWindow;
        // The least landscape window is as tall as the least portrait one, and wider.
        var screen = landscape ? new System.Numerics.Vector2(height * 2, height) : new System.Numerics.Vector2(width, height);
        float scale = UiLayout.CanvasToScreen(screen, UiKit.CanvasSize).Scale;
        Assert.True(TextLegibility.SmallestTextUnits * scale >= TextLegibility.MinPixels - 0.01f,
            $"at {screen} the smallest text shows at {TextLegibility.SmallestTextUnits * scale} px");
    }
}
