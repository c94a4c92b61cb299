/*
 * Checks how an Animator moves between the two states of a controller driven by the bool "on", and
 * how its state drives CanvasGroup.Alpha, BlocksRaycasts and UiRect.AnimationOffset. Fade and
 * Slide build the controllers; MakePage puts a fading one on a canvas page. SetBool changes state
 * immediately, and f.Step then advances it by 0.1 s frames scaled by TimeScale. Expected values
 * follow from elapsed time divided by the state's duration.
 */
using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class AnimatorTests
{
    // A page's usual graph: "on" switches between a fade in and a fade out that lets the pointer through.
    private static AnimatorController Fade(float duration) => new(
        "on",
        new AnimatorState("On", duration).Fade(0f, 1f),
        new AnimatorState("Off", duration) { BlocksRaycasts = false }.Fade(1f, 0f));

    /// <summary>
    /// Off runs the slide backwards, from rest to the offset, so a panel leaves the way it came.
    /// </summary>
    private static AnimatorController Slide(float duration, Vector2 offset) => new(
        "on",
        new AnimatorState("On", duration) { Ease = Ease.OutCubic }.Fade(0f, 1f).Slide(offset, Vector2.Zero),
        new AnimatorState("Off", duration) { Ease = Ease.InCubic, BlocksRaycasts = false }.Fade(1f, 0f).Slide(Vector2.Zero, offset));

    private static (PresentationFixture f, Animator animator, CanvasGroup group) MakePage(float duration)
    {
        var f = new PresentationFixture(delta: 0.1f);
        var page = f.AddCanvas("page").Owner;
        var group = page.AddComponent<CanvasGroup>();
        var animator = page.AddComponent<Animator>();
        animator.Controller = Fade(duration);
        return (f, animator, group);
    }

    /// <summary>
    /// Each frame adds 0.1 times the time scale, divided by 0.5: 0.2 at full speed, which needs 5
    /// frames, or 0.1 at half speed, which needs 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]    // 0.5 s state at 0.1 s frames
    [InlineData(0.5f, 10)] // half speed: twice the frames
    public void SetBool_EntersOn_AndNormalizedTimeReachesOneAfterItsDuration(float timeScale, int frames)
    {
        var (f, animator, group) = MakePage(0.5f);
        f.Engine.Time.TimeScale = timeScale;
        // "on" is false at the start, so the animator rests in Off before anything is set.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Off"));

        animator.SetBool("on", true);
        var entered = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("On", entered.Name);
        Assert.Equal(0f, entered.NormalizedTime);
        // No frame has run yet: entering a state applies its first values at once, so the page
        // never shows a frame with the old alpha.
        Assert.Equal(0f, group.Alpha);

        f.Step(frames - 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f);
        f.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        Assert.Equal(1f, group.Alpha);

        f.Step(5);
        // Five more frames give about 2.0 at full speed and 1.5 at half speed, so 1.4 holds for
        // both rows.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1.4f); // keeps growing past 1
        Assert.True(animator.GetBool("on"));
    }

    [Fact]
    public void SettingTheSameValue_DoesNotRestart_AndTimeScaleZeroFreezes()
    {
        var (f, animator, _) = MakePage(0.5f);
        animator.SetBool("on", true);
        f.Step(2);
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        animator.SetBool("on", true);
        f.Engine.Time.TimeScale = 0f;
        f.Step(3);

        // Two frames of a 0.5 s state give 0.4. A restart would bring it to 0, and ignoring the
        // time scale would add 0.6, so one exact comparison covers both rules.
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Off_FadesOutAndLetsThePointerThrough_AndSlideMovesTheDrawnRect()
    {
        var f = new PresentationFixture(delta: 0.1f);
        var page = f.AddCanvas("page").Owner;
        var group = page.AddComponent<CanvasGroup>();
        var panel = f.Engine.CreateObject("panel", page);
        var rect = panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<Image>();
        var slider = panel.AddComponent<Animator>();
        slider.Controller = Slide(0.2f, new Vector2(0f, 1920f));
        var fader = page.AddComponent<Animator>();
        fader.Controller = Fade(0.2f);
        slider.SetBool("on", true);
        fader.SetBool("on", true);
        // Two frames of 0.1 s complete the 0.2 s states, which leaves the panel at rest with no
        // offset.
        f.Step(2);
        Assert.Equal(Vector2.Zero, rect.AnimationOffset);

        fader.SetBool("on", false);
        slider.SetBool("on", false);
        f.Step(1);

        // One frame is half of the fade, which is linear, so alpha is 0.5. The slide is eased, so
        // below it is only required to be somewhere between its ends.
        Assert.Equal(0.5f, group.Alpha, 4);
        // Already false halfway through the fade: the pointer passes from the moment Off is
        // entered, not when it finishes.
        Assert.False(group.BlocksRaycasts);
        Assert.InRange(rect.AnimationOffset.Y, 1f, 1919f);
        f.Step(1);
        Assert.Equal(new Vector2(0f, 1920f), rect.AnimationOffset);
    }

    [Fact]
    public void UnknownParameter_IsLoggedAndIgnored()
    {
        var (f, animator, _) = MakePage(0.5f);

        animator.SetBool("open", true);

        // A misspelled name must neither throw nor change the state; the log line quotes the name
        // so that it can be found.
        Assert.Equal("Off", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("'open'"));
    }
}
