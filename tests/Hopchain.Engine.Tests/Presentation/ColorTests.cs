/*
 * Checks how ColorGradient blends its keys and how Color.FromHex reads text. Gradients are built
 * from colour keys, with optional separate alpha keys, and sampled through Evaluate.
 */
namespace Hopchain.Engine.Tests.Presentation;

public class ColorTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]   // clamped below the first key
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]    // clamped above the last key
    public void Gradient_BlendsLinearlyBetweenKeys(float t, float r, float g, float b, float a)
    {
        // The keys are given out of order (1, 0, 0.5), so the gradient must order them itself. At
        // 0.75 it is halfway from green to transparent blue, so green, blue and alpha are each
        // 0.5.
        var gradient = new ColorGradient(
            new GradientColorKey(1f, new Color(0f, 0f, 1f, 0f)),
            new GradientColorKey(0f, Color.Red),
            new GradientColorKey(0.5f, Color.Green));

        var c = gradient.Evaluate(t);

        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Fact]
    public void Gradient_AlphaKeys_OverrideTheColourKeysAlpha()
    {
        var gradient = new ColorGradient();
        // The single colour key is opaque white, so the fade can come only from the alpha keys: 1
        // down to 0 gives 0.25 at 0.75.
        gradient.SetKeys([new GradientColorKey(0f, Color.White)], [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);

        Assert.Equal(0.25f, gradient.Evaluate(0.75f).A, 5);
        Assert.Equal(1f, gradient.Evaluate(0.75f).R);
    }

    /// <summary>
    /// The leading # is optional. Six digits leave alpha at 1; two more set it, with hex 80 being
    /// 128 of 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128f / 255f)]
    public void FromHex_ReadsRgbAndOptionalAlpha(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    /// <summary>
    /// The first text has a wrong number of digits; the second has the right length but holds
    /// letters outside the hex range.
    /// </summary>
    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG0000")]
    public void FromHex_RejectsMalformedText(string hex) =>
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
