using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// The lit shaders raise the highlight to its exponent with multiplications written out for each surface.
/// Run here line by line: every exponent the shaders take gives pow()'s value in few multiplications, and a
/// surface's shininess is rounded and held to what they take.
/// </summary>
public sealed class HighlightPowerTests
{
    [Fact]
    public void EveryExponent_GivesPowsValue_InAtMostTwoMultiplicationsABit()
    {
        for (int exponent = 0; exponent <= Surface.MaxShininess; exponent++)
        {
            foreach (double x in (double[])[0.0, 0.37, 0.9, 0.999, 1.0])
            {
                (double value, int multiplications) = Run(LightingGlsl.PowerBySquaring(exponent), x);
                double expected = Math.Pow(x, exponent);
                Assert.True(Math.Abs(value - expected) <= 1e-12 * Math.Max(1.0, expected),
                    $"x^{exponent} at x = {x}: {value}, pow says {expected}");
                int bits = exponent == 0 ? 0 : 32 - int.LeadingZeroCount(exponent);
                Assert.True(multiplications <= 2 * bits, $"x^{exponent} takes {multiplications} multiplications");
            }
        }
    }

    [Theory]
    [InlineData(12f, 12)]
    [InlineData(47.6f, 48)]
    [InlineData(-3f, 0)]
    [InlineData(1000f, Surface.MaxShininess)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, Surface.MaxShininess)]
    public void Shininess_IsRoundedAndHeldToWhatTheShadersTake(float shininess, int used) =>
        Assert.Equal(used, new Surface(0.5f, shininess, 0.1f).WholeShininess);

    // The generated body is a handful of statement shapes; anything else fails the test.
    private static (double Value, int Multiplications) Run(string body, double x)
    {
        double p = double.NaN;
        int multiplications = 0;
        foreach (string raw in body.Split('\n'))
        {
            string line = raw.Trim();
            switch (line)
            {
                case "": continue;
                case "float p = x;": p = x; break;
                case "p *= x;": p *= x; multiplications++; break;
                case "x *= x;": x *= x; multiplications++; break;
                case "return p;": return (p, multiplications);
                case "return 1.0;": return (1.0, multiplications);
                default: throw new InvalidOperationException($"unexpected line: {line}");
            }
        }
        throw new InvalidOperationException("the body never returns");
    }
}
