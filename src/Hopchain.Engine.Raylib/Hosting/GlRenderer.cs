using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>Which OpenGL renderer the window got, and whether there may be a GPU to draw on at all.</summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The current context's renderer string, or null where it cannot be asked.</summary>
    public static string? Name()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Marshal.PtrToStringUTF8(LinuxGetString(GlRendererName));
            if (OperatingSystem.IsWindows()) return Marshal.PtrToStringUTF8(WindowsGetString(GlRendererName));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    /// <summary>
    /// Whether the window will be drawn on a GPU: from the renderer the driver named when asked, on every
    /// system, and where it could not be asked, from whether there is a GPU device to draw on.
    /// </summary>
    public static bool DrawsOnGpu(string? renderer) => renderer is null ? MayHaveGpu() : !IsSoftware(renderer);

    // Mesa's rasterisers (also under Wine, and as the device zink or a virtual GPU draws with), Windows' own
    // OpenGL 1.1 and its basic display driver, Google's SwiftShader, Apple's fallback.
    private static readonly string[] SoftwareRenderers =
    [
        "llvmpipe", "softpipe", "swrast", "Software Rasterizer", "GDI Generic", "Microsoft Basic Render Driver",
        "SwiftShader", "Apple Software Renderer",
    ];

    /// <summary>Whether the renderer's name is one of the rasterisers that draw on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    /// <summary>
    /// Whether the machine may draw on a GPU. On Linux, Mesa falls back to drawing on the CPU when there is
    /// no GPU device node (a virtual machine, a container, Xvfb); elsewhere there is always a driver to ask.
    /// </summary>
    public static bool MayHaveGpu()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return (Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri").Any()) || File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Hands GL what it was given so far without waiting. A software rasteriser (Mesa's llvmpipe) starts
    /// filling pixels only when it is handed a batch of drawing, at the swap unless asked sooner; a GPU
    /// driver takes this as an early submit.
    /// </summary>
    /// <remarks>
    /// Only a head start, so a system whose GL library goes by another name just goes without it: the window
    /// itself came up through raylib's own loader.
    /// </remarks>
    public static void Flush()
    {
        if (_flushUnavailable)
            return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsFlush();
            else LinuxFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _flushUnavailable = true;
        }
    }

    private static bool _flushUnavailable;

    /// <summary>Blocks until GL has drawn everything it was given (frame-phase measurements).</summary>
    public static void Finish()
    {
        if (OperatingSystem.IsWindows()) WindowsFinish();
        else LinuxFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void LinuxFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);
}
