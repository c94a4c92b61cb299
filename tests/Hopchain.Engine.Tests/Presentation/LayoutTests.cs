using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class LayoutTests
{
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]       // the default portrait window: exact fit
    [InlineData(1920f, 1080f, 0.5625f, 656.25f, 0f)] // wide: bars left and right
    [InlineData(1080f, 2400f, 1f, 0f, 240f)]     // tall phone: bars above and below
    public void CanvasToScreen_FitsWholeAndCentred(float w, float h, float scale, float offsetX, float offsetY)
    {
        var mapping = UiLayout.CanvasToScreen(new Vector2(w, h), PresentationFixture.Canvas);

        Assert.Equal(scale, mapping.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        var corner = new Vector2(1080f, 1920f);
        Assert.Equal(corner, UiLayout.ScreenToCanvas(mapping.ToScreen(corner), new Vector2(w, h), PresentationFixture.Canvas));
    }

    [Fact]
    public void WideWindow_EdgePinnedButtonSitsAtTheWindowsEdge_CentredOneStaysInTheColumn()
    {
        var f = new PresentationFixture();
        f.Engine.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = f.AddCanvas("ui");
        // Pinned to the top-left: a strip 100 units wide down the left edge, 56 pixels at this scale.
        var edge = f.AddButton("edge", canvas.Owner, new Vector2(50f, 960f), new Vector2(100f, 1920f));
        var middle = f.Engine.CreateObject("middle", canvas.Owner);
        middle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        middle.AddComponent<Image>();
        var centred = middle.AddComponent<Button>();
        int edgeClicks = 0, middleClicks = 0;
        edge.OnClick.AddListener(() => edgeClicks++);
        centred.OnClick.AddListener(() => middleClicks++);

        f.Click(new Vector2(680f, 540f)); // just inside the portrait column's left side: neither
        Assert.Equal((0, 0), (edgeClicks, middleClicks));
        f.Click(new Vector2(20f, 540f)); // at the window's left edge
        Assert.Equal((1, 0), (edgeClicks, middleClicks));
        f.Click(new Vector2(960f, 540f)); // the window's middle
        Assert.Equal((1, 1), (edgeClicks, middleClicks));
    }

    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 1080f, 1920f)]         // exact fit: the canvas itself
    [InlineData(1920f, 1080f, -1166.67f, 0f, 3413.33f, 1920f)] // wide: past the column into both bars
    [InlineData(1080f, 2400f, 0f, -240f, 1080f, 2400f)]     // tall: above and below
    public void VisibleRect_IsTheWholeWindowInCanvasUnits(float w, float h, float x, float y, float width, float height)
    {
        var visible = UiLayout.VisibleRect(new Vector2(w, h), PresentationFixture.Canvas);

        Assert.Equal(x, visible.X, 1);
        Assert.Equal(y, visible.Y, 1);
        Assert.Equal(width, visible.Width, 1);
        Assert.Equal(height, visible.Height, 1);
    }

    [Fact]
    public void AnchoredRect_FollowsTopLeftYDownRules()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var panel = f.Engine.CreateObject("panel", canvas.Owner).AddComponent<UiRect>();
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(1f, 1f);      // a strip along the bottom edge
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.SizeDelta = new Vector2(-40f, 200f);   // 20 in from each side, 200 tall
        panel.AnchoredPosition = new Vector2(0f, -30f); // lifted 30 off the bottom

        Assert.Equal(new Rect(20f, 1690f, 1040f, 200f), panel.ComputeRect());
    }

    [Fact]
    public void WorldPositions_AreCanvasPositionsWithYUp_BothWays()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var menu = f.Engine.CreateObject("menu", canvas.Owner).AddComponent<UiRect>();
        menu.Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(120f, 120f)); // top-right corner
        var item = f.AddImage("item", menu.Owner, new Vector2(60f, 60f), new Vector2(100f, 100f));

        // The menu's pivot is its top-right corner, canvas (980, 100); the item's is its top-left, canvas (870, 110).
        Assert.Equal(new Vector3(980f, 1820f, 0f), menu.Owner.Position);
        Assert.Equal(new Vector3(870f, 1810f, 0f), item.Owner.Position);

        // Moving in world space, as the menu's tweens do, moves what is drawn and hit.
        item.Owner.Position = menu.Owner.Position + new Vector3(0f, -150f, 0f);
        f.Step();

        var visual = FindVisual(f, item);
        Assert.Equal(new Vector2(980f, 250f), Vector2.Transform(visual.Rect.Min, visual.Transform));
        Assert.Equal(new Vector2(1030f, 300f), visual.Center);
        Assert.Equal(new Vector2(120f, 150f), item.GetComponent<UiRect>()!.AnchoredPosition);

        // And setting the layout moves the transform.
        item.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(10f, 10f);
        Assert.Equal(new Vector3(870f, 1810f, 0f), item.Owner.Position);
    }

    /// <summary>
    /// An element moved by a tween or game code and hidden in the same frame, or moved while hidden, comes
    /// back where it was last put, as a plain scene object does; hidden itself or through its parent.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void AnElementMovedBeforeOrWhileHidden_KeepsItsPlaceWhenShownAgain(bool moveBeforeHiding, bool hideParent)
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var panel = f.Engine.CreateObject("panel", canvas.Owner).AddComponent<UiRect>();
        panel.Stretch();
        var item = f.Engine.CreateObject("item", panel.Owner).AddComponent<UiRect>();
        item.Place(new Vector2(0.5f, 0.5f), new Vector2(-420f, 0f), new Vector2(100f, 100f));
        var hidden = hideParent ? panel.Owner : item.Owner;
        f.Step();

        var moved = new Vector3(-430f, 0f, 0f);
        if (moveBeforeHiding) item.Owner.LocalPosition = moved;
        hidden.SetActive(false);
        f.Step();
        if (!moveBeforeHiding) item.Owner.LocalPosition = moved;
        f.Step();
        hidden.SetActive(true);
        f.Step();

        Assert.Equal(moved, item.Owner.LocalPosition);
        Assert.Equal(new Vector2(-430f, 0f), item.AnchoredPosition);
        Assert.Equal(new Rect(540f - 430f - 50f, 960f - 50f, 100f, 100f), item.ComputeRect());
    }

    [Fact]
    public void Visuals_CarryGroupAlphaAndButtonTint_InDrawOrder()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        canvas.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var back = f.AddImage("back", canvas.Owner, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        var button = f.AddButton("play", canvas.Owner, new Vector2(540f, 960f), new Vector2(200f, 100f));
        button.GetComponent<Image>()!.Color = new Color(1f, 0f, 0f, 0.8f);
        button.Interactable = false;

        f.Engine.Ui.UpdateLayout();
        var visuals = f.Engine.Ui.Visuals.ToArray();

        Assert.Equal(2, visuals.Length);
        Assert.Same(back, visuals[0].Image);
        Assert.Equal(0.5f, visuals[0].Color.A);
        Assert.Equal(new Color(0.78f, 0f, 0f, 0.8f * 0.5f * 0.5f), visuals[1].Color);
    }

    private static UiVisual FindVisual(PresentationFixture f, Component element)
    {
        f.Engine.Ui.UpdateLayout();
        foreach (var v in f.Engine.Ui.Visuals)
            if (v.Element == element) return v;
        throw new InvalidOperationException("not laid out");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]             // no canvas set: the canvas is the window, a unit a pixel
    [InlineData(1080f, 1920f, 0.5f, 0f, 0f)]     // a portrait phone canvas, shown whole at half size
    [InlineData(1920f, 1080f, 0.28125f, 0f, 328.125f)] // a landscape canvas in the portrait window: bars above and below
    public void TheCanvasSize_IsWhatTheGameSets_AndTheWindowFitsIt(float cw, float ch, float scale, float offsetX, float offsetY)
    {
        var f = new PresentationFixture();
        f.Engine.Ui.CanvasSize = new Vector2(cw, ch);

        var mapping = f.Engine.Ui.Mapping;

        Assert.Equal(scale, mapping.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        Assert.Equal(cw > 0f ? new Vector2(cw, ch) : f.Engine.ScreenSize, f.Engine.Ui.CanvasSize);
    }
}
