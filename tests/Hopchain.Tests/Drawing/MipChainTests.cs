/*
 * Holds MipChain to its contract through two calls: Levels gives the number of levels, and Build
 * returns one array with the picture first and the smaller levels packed behind it, largest to
 * smallest. The tests recompute the total length, then slice off the picture to compare the
 * remaining bytes exactly. One- and four-channel pictures pin down the averaging, and sizes that
 * cannot describe the pixels must throw.
 */
using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// The mipmap levels made on the CPU: a wrong level shows as text or icons that shimmer, darken or shift
/// when drawn small, so the cases check the sizes raylib uploads, the rounding, and the one-pixel sides.
/// </summary>
public sealed class MipChainTests
{
    /// <summary>
    /// Width, height, levels. The longer side decides: 1×4 goes through 1×4, 1×2 and 1×1, so 3.
    /// </summary>
    public static TheoryData<int, int, int> LevelCounts => new()
    {
        { 1, 1, 1 },
        { 2, 2, 2 },
        { 128, 128, 8 },
        { 2048, 1024, 12 },
        { 1, 4, 3 },
        { 512, 256, 10 },
    };

    [Theory]
    [MemberData(nameof(LevelCounts))]
    public void Every_level_down_to_one_pixel_is_there(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        byte[] chain = MipChain.Build(new byte[width * height * 2], width, height, 2);
        int expected = 0;
        // A side stops at 1 while the other keeps halving: 1×4 at two bytes a pixel gives 8 + 4 +
        // 2 = 14 bytes.
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * 2;
        Assert.Equal(expected, chain.Length);
    }

    /// <summary>
    /// Each level is averaged from the rounded one above, not from the picture: the row gives 15
    /// and 36, then 25.5 rounds up to 26, while averaging all four values at once would give 25.
    /// </summary>
    public static TheoryData<string, byte[], int, int, byte[]> Averages => new()
    {
        { "a quarter up rounds to the nearer level", [0, 1, 1, 1], 2, 2, [1] },
        { "half way rounds up", [0, 0, 1, 1], 2, 2, [1] },
        { "full stays full", [255, 255, 255, 255], 2, 2, [255] },
        { "a row one pixel high averages pairs", [10, 20, 30, 41], 4, 1, [15, 36, 26] },
        { "a column one pixel wide averages pairs", [0, 100, 200, 250], 1, 4, [50, 225, 138] },
        { "each block of a 4×4 on its own", [
            0, 0, 8, 8,
            0, 0, 8, 8,
            4, 4, 255, 255,
            4, 4, 255, 255], 4, 4, [0, 8, 4, 255, 67] },
    };

    [Theory]
    [MemberData(nameof(Averages))]
    public void Each_level_is_the_rounded_box_average_of_the_one_above(string why, byte[] top, int width, int height, byte[] smaller)
    {
        byte[] chain = MipChain.Build(top, width, height, 1);
        Assert.True(top.AsSpan().SequenceEqual(chain.AsSpan(0, top.Length)), why + ": the top level is the picture itself");
        Assert.Equal(smaller, chain[top.Length..]);
    }

    [Fact]
    public void Channels_are_averaged_apart_so_straight_alpha_stays_straight()
    {
        // White text at varying cover: the colour must stay white however thin the cover gets.
        byte[] top =
        [
            255, 255, 255, 0, 255, 255, 255, 40,
            255, 255, 255, 200, 255, 255, 255, 255,
        ];
        // Alpha is (0 + 40 + 200 + 255) / 4 = 123.75, rounded to 124; the colour is not weighted
        // by it.
        byte[] chain = MipChain.Build(top, 2, 2, 4);
        Assert.Equal(new byte[] { 255, 255, 255, 124 }, chain[top.Length..]);
    }

    /// <summary>
    /// A matching length is not enough: the first and last cases multiply out to 0 bytes, as given,
    /// and are still refused for their zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(2, 2, 1, 3)]
    [InlineData(2, 2, 0, 0)]
    public void A_size_that_does_not_match_the_pixels_is_refused(int width, int height, int bytesPerPixel, int length)
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[length], width, height, bytesPerPixel));
    }
}
