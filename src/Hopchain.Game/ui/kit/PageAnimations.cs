using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// How the game's pages come and go: two-state animator graphs switched by the page's "on" parameter. The
/// "Off" states let the pointer through while they play, so a page on its way out never eats a press meant
/// for the page coming in.
/// </summary>
public static class PageAnimations
{
    /// <summary>States "On" (fade in) and "Off" (fade out).</summary>
    public static AnimatorController Fade(float duration) => new(
        "on",
        new AnimatorState("On", duration).Fade(0f, 1f),
        new AnimatorState("Off", duration) { BlocksRaycasts = false }.Fade(1f, 0f));

    /// <summary>Fades and slides in from <paramref name="offset"/> (canvas units, y down), and back out there.</summary>
    public static AnimatorController Slide(float duration, Vector2 offset) => new(
        "on",
        new AnimatorState("On", duration) { Ease = Ease.OutCubic }.Fade(0f, 1f).Slide(offset, Vector2.Zero),
        new AnimatorState("Off", duration) { Ease = Ease.InCubic, BlocksRaycasts = false }.Fade(1f, 0f).Slide(Vector2.Zero, offset));
}
