/*
 * Drives the interface with a simulated pointer and checks which object is hit, which handler
 * hears of it and what state a button shows. Tests place elements in canvas units, turn them into
 * window pixels through ScreenPointOf or Mapping, then feed frames through the fixture's Pointer
 * and Click. A click needs a held frame followed by a released one over the same target. The hit
 * goes to the topmost raycast target, and from there the nearest ancestor with a handler receives
 * it. The last test measures allocations over repeated frames.
 */
using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class PointerTests
{
    /// <summary>
    /// In canvas units; at the fixture's scale of 0.5 this covers 150 by 60 pixels.
    /// </summary>
    private static readonly Vector2 Size = new(300f, 120f);

    /// <summary>Counts enter/exit/click on the object it sits on.</summary>
    private sealed class PointerProbe : Component, IPointerClickHandler, IPointerExitHandler, IPointerEnterHandler
    {
        public int Clicks, Exits, Enters;
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnPointerExit(PointerEventData e) => Exits++;
        public void OnPointerEnter(PointerEventData e) => Enters++;
    }

    [Fact]
    public void PressThenRelease_OnAButton_ClicksOnce()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var button = f.AddButton("play", canvas.Owner, new Vector2(540f, 1500f), Size);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = f.Engine.Ui.ScreenPointOf(button.GetComponent<UiRect>()!);

        // Canvas (540, 1500) times the scale of 0.5, with no offset because the window fits the
        // canvas exactly.
        Assert.Equal(new Vector2(270f, 750f), at);
        f.Pointer(at, held: true);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonVisualState.Pressed, button.State);
        f.Pointer(at, held: false);
        // The release frame ends the press, but the pointer is still over the button, so it shows
        // Hover and not Normal.
        Assert.Equal(ButtonVisualState.Hover, button.State);
        // A second released frame at the same point must not click again; only the change from
        // held to released counts.
        f.Pointer(at, held: false);
        f.Step(3);

        Assert.Equal(1, clicks);
        Assert.Equal(ButtonVisualState.Normal, button.State); // the idle pointer rests at the window's corner
    }

    [Fact]
    public void ReleasingElsewhere_DoesNotClick_AndMovingOff_SendsExit()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var button = f.AddButton("play", canvas.Owner, new Vector2(540f, 960f), Size);
        var probe = button.Owner.AddComponent<PointerProbe>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = f.Engine.Ui.ScreenPointOf(button.GetComponent<UiRect>()!);

        f.Pointer(at, held: true);
        Assert.Equal(1, probe.Enters);
        // Pixel (10, 10) is canvas (20, 20), well outside the button's 390..690 by 900..1020. The
        // exit is sent while the pointer is still held.
        f.Pointer(new Vector2(10f, 10f), held: true);
        Assert.Equal(1, probe.Exits);
        f.Pointer(new Vector2(10f, 10f), held: false);

        Assert.Equal(0, clicks);
        Assert.Equal(0, probe.Clicks);
        Assert.Equal(ButtonVisualState.Normal, button.State);
    }

    [Fact]
    public void ClickOnALabel_ReachesTheHandlerOfTheNearestAncestor()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var tab = f.AddImage("tab", canvas.Owner, new Vector2(540f, 960f), Size);
        var probe = tab.Owner.AddComponent<PointerProbe>();
        // The centre is measured from the tab's top-left corner, so (150, 60) is the middle of the
        // 300 by 120 tab. The icon has no handler of its own, so the click has to climb to the
        // tab.
        var icon = f.AddImage("icon", tab.Owner, new Vector2(150f, 60f), new Vector2(50f, 50f));

        f.Click(f.Engine.Ui.ScreenPointOf(icon.GetComponent<UiRect>()!));

        Assert.Equal(1, probe.Clicks);
        Assert.Same(icon.Owner, f.Engine.Ui.Hovered);
        Assert.Equal(0, probe.Exits); // moving onto a child stays inside the tab
    }

    [Theory]
    [InlineData(5, 0, "front")]   // higher sorting order wins
    [InlineData(0, 5, "back")]
    [InlineData(0, 0, "back")]    // equal orders: the canvas enabled later draws on top
    public void TopmostCanvas_TakesTheClick(int frontOrder, int backOrder, string expected)
    {
        var f = new PresentationFixture();
        var front = f.AddCanvas("front", frontOrder);
        var back = f.AddCanvas("back", backOrder);
        var frontButton = f.AddButton("b", front.Owner, new Vector2(540f, 960f), Size);
        var backButton = f.AddButton("b", back.Owner, new Vector2(540f, 960f), Size);
        string? clicked = null;
        frontButton.OnClick.AddListener(() => clicked = "front");
        backButton.OnClick.AddListener(() => clicked = "back");

        // Both buttons cover the same rectangle, so this point lies over each of them and only the
        // canvas order decides.
        f.Click(f.Engine.Ui.ScreenPointOf(frontButton.GetComponent<UiRect>()!));

        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void LaterSibling_IsOnTop_AndAPassThroughGroupLetsTheClickBelow()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var under = f.AddButton("under", canvas.Owner, new Vector2(540f, 960f), Size);
        // Covers the whole canvas and has no click handler. It still takes the hit, and the search
        // for a handler climbs to its parents, not across to the button beside it.
        var cover = f.AddImage("cover", canvas.Owner, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var at = f.Engine.Ui.ScreenPointOf(under.GetComponent<UiRect>()!);

        f.Click(at);
        Assert.Equal(0, clicks);

        // Takes the cover out of hit testing while it stays live, so the same point now reaches
        // the button.
        cover.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Click(at);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, 1)] // labels let the pointer through to the button under them
    [InlineData(true, 0)]  // unless they are made targets themselves
    public void TextOverAButton_BlocksOnlyWhenItIsARaycastTarget(bool raycastTarget, int expectedClicks)
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var button = f.AddButton("play", canvas.Owner, new Vector2(540f, 960f), Size);
        var caption = f.Engine.CreateObject("caption", canvas.Owner);
        // Centred on the canvas at (540, 960), so it lies exactly over the button. It is the
        // button's sibling, not its child, so a click that lands on it does not climb to the
        // button.
        caption.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var text = caption.AddComponent<Text>();
        text.Content = "PLAY";
        text.RaycastTarget = raycastTarget;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Click(f.Engine.Ui.ScreenPointOf(button.GetComponent<UiRect>()!));

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void NonInteractableGroup_ShowsDisabled_AndSwallowsTheClick()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var group = canvas.Owner.AddComponent<CanvasGroup>();
        var button = f.AddButton("play", canvas.Owner, new Vector2(540f, 960f), Size);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Set on the canvas object, above the button: the group's flag disables the buttons below
        // it although the button's own Interactable is untouched.
        group.Interactable = false;

        f.Click(f.Engine.Ui.ScreenPointOf(button.GetComponent<UiRect>()!));

        Assert.Equal(0, clicks);
        Assert.Equal(ButtonVisualState.Disabled, button.State);
    }

    [Fact]
    public void HitTest_FollowsScaleAndTurns()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        // Wide bar left of centre, pivot on its right edge: a half turn swings it to the right of the pivot.
        var bar = f.Engine.CreateObject("bar", canvas.Owner);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        // The pivot stays at canvas (540, 960) and the bar moves around it, now spanning x
        // 140..540 and y 910..1010.
        bar.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        var button = bar.AddComponent<Image>().Owner.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var mapping = f.Engine.Ui.Mapping;
        // The two test points lie 200 units either side of the pivot at x 540, so a half turn
        // swaps which one is over the bar.
        var leftOfPivot = mapping.ToScreen(new Vector2(340f, 960f));
        var rightOfPivot = mapping.ToScreen(new Vector2(740f, 960f));

        f.Click(leftOfPivot);
        Assert.Equal(1, clicks);

        bar.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        f.Click(leftOfPivot);
        f.Click(rightOfPivot);
        // Only the right-hand click landed: turned by 180 degrees, the bar spans x 540..940.
        Assert.Equal(2, clicks);

        // A quarter turn is counter-clockwise on screen, as in the world: the bar now hangs below its pivot.
        bar.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The turned bar spans x 490..590 and y 960..1360, so y 760 misses and y 1160 below hits.
        f.Click(mapping.ToScreen(new Vector2(540f, 760f)));
        Assert.Equal(2, clicks);
        f.Click(mapping.ToScreen(new Vector2(540f, 1160f)));
        Assert.Equal(3, clicks);

        bar.LocalEulerAngles = Vector3.Zero;
        bar.LocalScale = new Vector3(0.5f, 1f, 1f);
        // Halved about the pivot, the bar now spans canvas x 340..540.
        f.Click(mapping.ToScreen(new Vector2(400f, 960f)));
        // Inside the bar's full width of 140..540 but outside the halved one, so it must miss;
        // only the click at x 400 adds to the count.
        f.Click(mapping.ToScreen(new Vector2(300f, 960f)));
        Assert.Equal(4, clicks);
    }

    [Fact]
    public void DispatchAndLayout_AllocateNothing_InSteadyFrames()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var group = canvas.Owner.AddComponent<CanvasGroup>();
        for (int i = 0; i < 20; i++)
        {
            // Rows are 80 units apart and 60 high, with centres from y 100 to 1620, so no two
            // buttons overlap.
            var b = f.AddButton("b" + i, canvas.Owner, new Vector2(540f, 100f + 80f * i), new Vector2(200f, 60f));
            b.Owner.AddComponent<PointerProbe>();
            b.OnClick.AddListener(static () => { });
            f.AddImage("icon", b.Owner, new Vector2(30f, 30f), new Vector2(40f, 40f)).Owner.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        }
        var target = f.Engine.Ui.ScreenPointOf(canvas.Owner.GetChild(5).GetComponent<UiRect>()!);
        // Warm-up: repeated presses and releases run the dispatch path before the bytes are
        // counted.
        for (int i = 0; i < 10; i++) f.Click(target);

        int frame = 0;
        // The lambda and what it captures are created before AllocatedOver takes its first
        // reading, so they do not count.
        long bytes = f.AllocatedOver(120, () =>
        {
            frame++;
            // The pattern repeats every 8 frames: two held and two released on the target, then
            // two held and two released in the corner. That covers press, click, exit and enter.
            f.Host.Input = new InputState
            {
                Focused = true,
                PointerHeld = frame % 4 < 2,
                PointerPosition = frame % 8 < 4 ? target : new Vector2(5f, 5f),
            };
            // Alpha steps through 0 to 0.9, so the colours laid out change from frame to frame.
            group.Alpha = (frame % 10) / 10f;
            f.Engine.Ui.UpdateLayout(); // as the host does before drawing
        });

        Assert.Equal(0, bytes);
    }
}
