using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

/// <summary>Every button reachable without a mouse: a focus the arrows move, Enter or Space presses, a pointer press hides.</summary>
public class KeyNavigationTests
{
    private static readonly Vector2 Size = new(300f, 120f);

    private static void Press(PresentationFixture f, Key key) =>
        f.Host.Step(new InputState { Focused = true, KeysDown = KeySet.Of(key) });

    // A big main button with a smaller one either side of it and one under it.
    private static (PresentationFixture F, Button Play, Button Left, Button Right, Button Below) Menu()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var play = f.AddButton("play", canvas.Owner, new Vector2(540f, 1000f), new Vector2(500f, 200f));
        var left = f.AddButton("left", canvas.Owner, new Vector2(150f, 1000f), Size);
        var right = f.AddButton("right", canvas.Owner, new Vector2(930f, 1000f), Size);
        var below = f.AddButton("below", canvas.Owner, new Vector2(540f, 1500f), Size);
        f.Step();
        return (f, play, left, right, below);
    }

    [Fact]
    public void NoFocusShows_UntilAKeyIsUsed_ThenTheLargestButtonHasIt()
    {
        var (f, play, _, _, _) = Menu();
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        Assert.Null(f.Engine.Ui.Focused);

        // The first press only shows the focus: it never presses something the player has not seen.
        Press(f, Key.Enter);
        Assert.Same(play.Owner, f.Engine.Ui.Focused);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonVisualState.Hover, play.State);
    }

    [Theory]
    [InlineData(Key.Left, "left")]
    [InlineData(Key.Right, "right")]
    [InlineData(Key.Down, "below")]
    [InlineData(Key.Up, "play")]   // nothing above: the focus stays
    public void AnArrow_MovesTheFocusToTheNearestButtonThatWay(Key arrow, string expected)
    {
        var (f, _, _, _, _) = Menu();
        Press(f, Key.Down);   // shows the focus on the main button
        Press(f, arrow);
        Assert.Equal(expected, f.Engine.Ui.Focused!.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpace_PressesTheFocusedButton(Key key)
    {
        var (f, _, left, _, _) = Menu();
        int clicks = 0;
        left.OnClick.AddListener(() => clicks++);
        Press(f, Key.Right);
        Press(f, Key.Left);
        Press(f, key);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonsUnderAnOverlay_OrNotInteractable_CannotTakeTheFocus()
    {
        var (f, play, left, right, below) = Menu();
        right.Interactable = false;
        // An overlay over the lower half with its own button: only that one is reachable there.
        var canvas = f.AddCanvas("overlay", sortingOrder: 5);
        f.AddImage("shade", canvas.Owner, new Vector2(540f, 1500f), new Vector2(1080f, 400f));
        var ok = f.AddButton("ok", canvas.Owner, new Vector2(540f, 1500f), new Vector2(200f, 100f));
        f.Step();

        Press(f, Key.Right);
        Assert.Same(play.Owner, f.Engine.Ui.Focused);
        Press(f, Key.Right);   // the right button is off: nothing that way
        Assert.Same(play.Owner, f.Engine.Ui.Focused);
        Press(f, Key.Down);
        Assert.Same(ok.Owner, f.Engine.Ui.Focused);
        Assert.NotSame(below.Owner, f.Engine.Ui.Focused);
        Assert.False(left.KeyFocused);
    }

    [Fact]
    public void WhenTheFocusedButtonGoes_TheNextPageTakesTheFocus_AndAPointerPressHidesIt()
    {
        var (f, play, left, _, _) = Menu();
        Press(f, Key.Enter);
        play.Owner.SetActive(false);
        f.Step();
        Assert.NotNull(f.Engine.Ui.Focused);
        Assert.NotSame(play.Owner, f.Engine.Ui.Focused);

        f.Pointer(new Vector2(5f, 5f), held: true);
        Assert.Null(f.Engine.Ui.Focused);
        f.Pointer(new Vector2(5f, 5f), held: false);
        f.Step(3);
        Assert.Null(f.Engine.Ui.Focused);
        Assert.False(left.KeyFocused);
    }

    [Fact]
    public void EveryPress_ByPointerOrKey_IsToldOnce_BeforeTheButtonsOwnHandlers()
    {
        var (f, play, left, _, _) = Menu();
        var told = new List<string>();
        f.Engine.Ui.Pressed += pressed => told.Add(pressed.Owner.Name);
        play.OnClick.AddListener(() => told.Add("play's own"));
        left.Interactable = false;

        f.Click(f.Engine.Ui.ScreenPointOf(play.Owner));
        f.Click(f.Engine.Ui.ScreenPointOf(left.Owner));   // not interactable: no press
        Press(f, Key.Enter);   // shows the focus
        Press(f, Key.Enter);

        Assert.Equal(["play", "play's own", "play", "play's own"], told);
    }

    [Fact]
    public void WithNavigationOff_ArrowsMoveNoFocus()
    {
        var (f, _, _, _, _) = Menu();
        Press(f, Key.Enter);
        f.Engine.Ui.NavigationEnabled = false;
        Press(f, Key.Left);
        Assert.Null(f.Engine.Ui.Focused);
    }
}
