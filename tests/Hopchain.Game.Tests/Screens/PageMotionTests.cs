/*
 * Samples animated values frame by frame on the booted start scene and checks their range instead
 * of exact curves. The menu test waits for the cover to lift first, while the loading bar test
 * must read during the cover.
 */
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Screens;

/// <summary>The pages' hand-placed motion, played by keyframe tween components while the page shows.</summary>
public class PageMotionTests
{
    [Fact]
    public void TheMenusPlayButtonSwells_AndItsSteeringHintBlinks()
    {
        var rig = new ScreenRig();
        rig.UntilUncovered();
        var play = ScreenRig.Find(rig.Menu.Owner, MainMenuLayout.PlayButtonName);
        var hint = ScreenRig.Find(rig.Menu.Owner, "HintText").GetComponentInChildren<Text>()!;

        var scales = new List<float>();
        var alphas = new List<float>();
        // 40 frames of 0.05 seconds make two seconds of motion.
        for (int i = 0; i < 40; i++)
        {
            rig.World.Step();
            scales.Add(play.LocalScale.X);
            alphas.Add(hint.Color.A);
        }

        // Samples can miss the exact peak, hence the lower limit of 1.04; the upper one leaves a
        // little room above 1.06 for rounding.
        Assert.InRange(scales.Max(), 1.04f, 1.0601f);
        Assert.Equal(1f, scales.Min(), 3);
        Assert.InRange(alphas.Min(), 0.34f, 0.5f);
        Assert.InRange(alphas.Max(), 0.95f, 1f);
    }

    [Fact]
    public void TheLoadingBar_FillsWhileTheCoverIsUp()
    {
        var rig = new ScreenRig();
        var bar = ScreenRig.Find(rig.Loading.Owner, LoadingLayout.BarName).GetComponent<Image>()!;
        float first = bar.FillAmount;
        // Half a second, well inside the time the cover stays up.
        rig.World.Step(10);
        Assert.True(bar.FillAmount > first + 0.2f, $"the bar went from {first} to {bar.FillAmount}");
    }
}
