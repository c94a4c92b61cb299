/*
 * Checks how the text an OpenGL driver reports about itself is interpreted, with plain strings and
 * no window or graphics context. One test sorts renderer names into GPU and software, one compares
 * a version with a required minimum, and one builds the short description from both texts.
 */
using Hopchain.Engine.Raylib.Hosting;

namespace Hopchain.Tests.Hosting;

public sealed class GlRendererTests
{
    // What drivers name themselves: multisampling is worth its cost only where a GPU draws.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("Google SwiftShader", false)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData("Apple M1", true)]
    public void DrawsOnGpu_FollowsTheRendererTheDriverNames(string renderer, bool gpu)
    {
        // The word LLVM alone settles nothing, as the Radeon name carries it too, and llvmpipe may
        // sit deep inside the name, as in the zink case.
        Assert.Equal(gpu, GlRenderer.DrawsOnGpu(renderer));
    }

    /// <summary>
    /// Three answers: null means no version could be read, which differs from too old. Major counts
    /// before minor, so 4.1 passes against 3.3.
    /// </summary>
    [Theory]
    [InlineData("4.1 Metal - 88.1", true)]
    [InlineData("3.3", true)]
    [InlineData("3.2 APPLE-1.0", false)]
    [InlineData("2.1 INTEL-12.10", false)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void CoreVersion_IsReadFromTheStartOfTheDriversText(string? version, bool? enough)
    {
        Assert.Equal(enough, CglProbe.AtLeast(version, 3, 3));
    }

    /// <summary>
    /// Text after the version number and the renderer's own parentheses are dropped; without a
    /// renderer no empty parentheses remain.
    /// </summary>
    [Theory]
    [InlineData("2.1 Mesa 22.3.6", "llvmpipe (LLVM 15.0.6, 256 bits)", "OpenGL 2.1 (llvmpipe)")]
    [InlineData("2.1", null, "OpenGL 2.1")]
    [InlineData(null, "GDI Generic", "OpenGL of an unknown version (GDI Generic)")]
    public void Describe_NamesTheVersionAndTheRenderer_WithoutTheDriversDetails(string? version, string? renderer, string expected)
    {
        Assert.Equal(expected, GlProbeResult.Describe(version, renderer));
    }
}
