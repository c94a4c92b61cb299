/*
 * Checks that a LayerMask holds exactly the layers it was built from, over the range 0 to 31.
 */
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData(new[] { 0 }, 0, true)]
    [InlineData(new[] { 0 }, 1, false)]
    [InlineData(new[] { 3, 31 }, 31, true)]
    [InlineData(new[] { 3, 31 }, 30, false)]
    [InlineData(new int[0], 0, false)]
    public void FromLayers_HoldsExactlyThoseLayers(int[] layers, int probe, bool contained) =>
        Assert.Equal(contained, LayerMask.FromLayers(layers).Contains(probe));

    [Fact]
    public void Everything_HoldsEveryLayer_AndOutOfRangeLayersAreNeverContained()
    {
        for (int layer = 0; layer < 32; layer++) Assert.True(LayerMask.Everything.Contains(layer));
        // C# takes an int shift count modulo 32, so without a range check 32 would test layer 0
        // and -1 would test layer 31.
        Assert.False(LayerMask.Everything.Contains(32));
        Assert.False(LayerMask.Everything.Contains(-1));
        Assert.Equal(1 << 5, ((LayerMask)(1 << 5)).Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(32));
    }
}
