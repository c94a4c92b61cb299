/*
 * Checks that a toggle starts on, reports real changes only, and keeps its check mark in step with
 * its value. The first test sets the value from code, while the second goes through a pointer
 * click on the row, so it needs a canvas and a laid-out image.
 */
using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class ToggleTests
{
    [Fact]
    public void IsOn_NotifiesOnlyOnChange_AndWithoutNotifyStaysQuiet()
    {
        var f = new PresentationFixture();
        var toggle = f.Engine.CreateObject("sound").AddComponent<Toggle>();
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        toggle.IsOn = true;   // already on: no change
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        // The quiet call above already turned it on, so this is no change and the list holds just
        // the one false.
        toggle.IsOn = true;

        Assert.Equal([false], heard);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Click_FlipsIt_AndShowsTheCheckMarkOnlyWhenOn()
    {
        var f = new PresentationFixture();
        var canvas = f.AddCanvas("ui");
        var background = f.AddImage("row", canvas.Owner, new Vector2(540f, 960f), new Vector2(200f, 80f));
        var toggle = background.Owner.AddComponent<Toggle>();
        var check = f.AddImage("check", background.Owner, new Vector2(40f, 40f), new Vector2(40f, 40f));
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        f.Click(f.Engine.Ui.ScreenPointOf(background.GetComponent<UiRect>()!));

        Assert.False(toggle.IsOn);
        Assert.Equal([false], heard);
        // Switching off takes the graphic out of the live components, so the layout below is left
        // with the row's image alone.
        Assert.False(check.IsLive);
        f.Engine.Ui.UpdateLayout();
        Assert.Equal(1, f.Engine.Ui.Visuals.Length);
    }
}
