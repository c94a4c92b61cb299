/*
 * Steps a stretch of water through thirty simulated seconds at several frame rates and checks the
 * wavelets' local positions after each step. Positions are local, so placing the water at z 50
 * does not shift the limits.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Track;

/// <summary>The wavelets on a stretch of water keep drifting, at any frame rate, and never leave the stretch.</summary>
public class WaterRipplesTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheWavelets_DriftDownTheStretch_AndWrapWithinIt(int fps)
    {
        const float length = 12f, width = 6f;
        var world = new GameWorld(1f / fps);
        var water = world.Engine.Instantiate(WaterTemplate.Create(length, width), new Vector3(0f, 0f, 50f), Quaternion.Identity);
        world.Step();
        var ripples = water.GetComponent<WaterRipples>()!;
        Assert.True(ripples.ripples.Length >= 2);
        var before = Array.ConvertAll(ripples.ripples, r => r.LocalPosition);

        bool wrapped = false;
        for (int frame = 0; frame < 30 * fps; frame++)
        {
            world.Step();
            foreach (var ripple in ripples.ripples)
            {
                Vector3 at = ripple.LocalPosition;
                Assert.InRange(at.Z, -length / 2f, length / 2f);
                // Half the wavelet's own width is added to its centre's offset, so its edge, not
                // just its middle, must stay within 3 of the centre line.
                Assert.InRange(MathF.Abs(at.X) + ripple.LocalScale.X / 2f, 0f, width / 2f + 1e-4f);
            }
            // Drift lowers z, so standing more than 1 above the start means the wavelet has
            // wrapped to the far end.
            wrapped |= ripples.ripples[0].LocalPosition.Z > before[0].Z + 1f;
        }
        Assert.True(wrapped, "the first wavelet never came round again");
        Assert.NotEqual(before[1], ripples.ripples[1].LocalPosition);
    }
}
