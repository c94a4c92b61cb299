using Hopchain.TestSupport;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// Boxes and planes are lit per face where round shapes are lit per pixel. That is a saving only while the
/// picture stays the same: the flat-faced shaders must draw what the per-pixel ones draw, single and
/// instanced, on a scene with every part of the light showing.
/// </summary>
public sealed class FlatFaceLightTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    // One step of eight-bit rounding either way: the same sums in another order.
    private const int Tolerance = 1;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void FlatFacedShaders_DrawWhatPerPixelLightDraws()
    {
        string folder = _folder.File("shots");
        var run = ChildProcess.Run("Hopchain.Tests.dll", [FlatFaceShot.Command, "--out-dir", folder], display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}{run.StandardOutput}");

        PngImage round = Load(folder, "round");
        AssertShowsTheScene(round);
        foreach (string variant in (string[])["round-instanced", "flat", "flat-instanced"])
        {
            PngImage other = Load(folder, variant);
            int worst = 0, worstX = 0, worstY = 0;
            for (int y = 0; y < round.Height; y++)
            {
                for (int x = 0; x < round.Width; x++)
                {
                    var (r0, g0, b0) = round[x, y];
                    var (r1, g1, b1) = other[x, y];
                    int difference = Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
                    if (difference > worst)
                        (worst, worstX, worstY) = (difference, x, y);
                }
            }
            Assert.True(worst <= Tolerance, $"{variant}: pixel ({worstX}, {worstY}) is off by {worst} of 255 from the per-pixel light");
        }
    }

    private static PngImage Load(string folder, string variant)
    {
        PngImage image = PngImage.Load(Path.Combine(folder, variant + ".png"));
        Assert.Equal((FlatFaceShot.Width, FlatFaceShot.Height), (image.Width, image.Height));
        return image;
    }

    // Not a blank or flat frame: the boxes' faces come out in many shades, some of them near white.
    private static void AssertShowsTheScene(PngImage image)
    {
        var shades = new HashSet<int>();
        int bright = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                shades.Add(r << 16 | g << 8 | b);
                if (r > 240 && g > 200)
                    bright++;
            }
        }
        Assert.True(shades.Count > 500, $"only {shades.Count} colours: the scene did not draw");
        Assert.True(bright > 0, "no highlight anywhere: the light did not reach the picture");
    }
}
