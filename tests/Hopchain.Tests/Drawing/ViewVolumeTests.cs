using System.Numerics;
using Hopchain.Engine.Raylib.Gpu;
using Raylib_cs;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// Which balls the impostor batch may skip: only those that cannot reach a pixel. A ball wrongly skipped
/// pops out of the picture at the screen's edge, so the cases sit just inside and just outside each cut.
/// </summary>
public sealed class ViewVolumeTests
{
    // Portrait 540 × 960 at 60° vertical: half-angle tangents 0.577 (up) and 0.325 (across).
    private static readonly ViewVolume Volume = new(
        new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective },
        540, 960, far: 100f);

    private static readonly float EdgeX = 10f * MathF.Tan(MathF.PI / 6f) * 540f / 960f;
    private static readonly float EdgeY = 10f * MathF.Tan(MathF.PI / 6f);

    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        { "straight ahead", 0f, 0f, 10f, true },
        { "behind the eye", 0f, 0f, -1.5f, false },
        { "around the eye", 0f, 0f, -0.5f, true },
        { "centre past the right edge, surface still in", EdgeX + 1.04f, 0f, 10f, true },
        { "clear of the right edge", EdgeX + 1.2f, 0f, 10f, false },
        { "clear of the left edge", -(EdgeX + 1.2f), 0f, 10f, false },
        { "centre past the top edge, surface still in", 0f, EdgeY + 1.1f, 10f, true },
        { "clear of the bottom edge", 0f, -(EdgeY + 1.3f), 10f, false },
        { "straddling the far plane", 0f, 0f, 100.5f, true },
        { "past the far plane", 0f, 0f, 101.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sees_ABallOfRadiusOne_OnlyWhereItCanReachAPixel(string where, float x, float y, float z, bool seen) =>
        Assert.True(Volume.Sees(new Vector3(x, y, z), 1f) == seen, $"{where}: expected seen={seen}");

    [Fact]
    public void AMirroredView_SeesTheSameOnBothSides()
    {
        // The game's view mirrors x; the volume must not favour one side of the screen.
        var sideways = new ViewVolume(
            new Camera3D { Position = new Vector3(2f, 5f, -4f), Target = new Vector3(2f, 3f, 6f), Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective },
            540, 960, far: 0f);
        for (float x = 0f; x < 20f; x += 0.25f)
            Assert.Equal(sideways.Sees(new Vector3(2f + x, 3f, 16f), 0.5f), sideways.Sees(new Vector3(2f - x, 3f, 16f), 0.5f));
        Assert.True(sideways.Sees(new Vector3(2f, 3f, 5000f), 0.5f), "no far plane given: nothing is too far");
    }
}
