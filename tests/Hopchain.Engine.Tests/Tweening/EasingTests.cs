/*
 * Checks the curves of Easing.Evaluate as plain functions of a progress from 0 to 1, with no
 * engine running. Fixed points pin single curves, while the mirror and symmetry tests tie the In,
 * Out and InOut forms of a family together, so an error in one form shows against another. The
 * last test covers identifiers that name no curve of their own.
 */
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the values from the enum, so a newly added ease is tested at both ends without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZero_AndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    /// <summary>
    /// The expected values follow from the formulas: OutQuart at 0.5 is 1 - 0.5^4 = 0.9375, and
    /// InOutQuad at 0.25 is 2 * 0.25^2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // dips below the start first
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)] // overshoots the end
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutEase_MirrorsItsInEase(Ease inEase, Ease outEase)
    {
        // For the quadratic pair at t = 0.3, the In curve at 0.7 gives 0.49, so the Out curve must
        // give 0.51.
        foreach (float t in new[] { 0.07f, 0.3f, 0.5f, 0.64f, 0.93f })
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutEase_IsPointSymmetricAboutTheMiddle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        // For InOutQuad, 0.2 gives 0.08 and 0.8 gives 0.92, which add up to 1.
        foreach (float t in new[] { 0.07f, 0.2f, 0.41f })
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-4f);
    }

    [Fact]
    public void UnsetAndUnknownIdentifiers_UseTheDefaultEase()
    {
        Assert.Equal(Ease.OutQuad, TweenSystem.DefaultEase);
        foreach (float t in new[] { 0.2f, 0.5f, 0.8f })
        {
            // Compared without a tolerance: the fallback must give the very same value, not a
            // similar curve.
            Assert.Equal(Easing.Evaluate(TweenSystem.DefaultEase, t), Easing.Evaluate(Ease.Unset, t));
            Assert.Equal(Easing.Evaluate(TweenSystem.DefaultEase, t), Easing.Evaluate((Ease)999, t));
        }
    }
}
