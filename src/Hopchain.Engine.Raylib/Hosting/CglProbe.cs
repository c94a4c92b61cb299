using System.Globalization;
using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Asks macOS's OpenGL (CGL) for the core profile the window library will ask for, without a window, and reads
/// the renderer it gives: Apple's software renderer is what a virtual machine without a GPU gets.
/// </summary>
/// <remarks>
/// macOS has one core profile, 3.2 by name, which every Mac gives as OpenGL 4.1; the window library's 3.3
/// request is served by it. A missing pixel format is the only answer taken as "no OpenGL 3.3"; anything
/// that stops the probe itself leaves the question to the window library.
/// </remarks>
internal static unsafe partial class CglProbe
{
    private const string OpenGl = "/System/Library/Frameworks/OpenGL.framework/OpenGL";
    private const int PfaDoubleBuffer = 5, PfaColorSize = 8, PfaAlphaSize = 11, PfaDepthSize = 12, PfaStencilSize = 13;
    private const int PfaOpenGlProfile = 99, ProfileCore = 0x3200;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    public static GlProbeResult? Probe(int major, int minor)
    {
        ReadOnlySpan<int> wanted =
        [
            PfaOpenGlProfile, ProfileCore, PfaColorSize, 24, PfaAlphaSize, 8, PfaDepthSize, 24, PfaStencilSize, 8,
            PfaDoubleBuffer, 0,
        ];
        IntPtr format;
        int formats;
        fixed (int* attributes = wanted)
            if (CGLChoosePixelFormat(attributes, &format, &formats) != 0)
                return null;
        if (format == IntPtr.Zero || formats == 0)
            return new GlProbeResult(false, $"no OpenGL {major}.{minor} core profile", null);
        try
        {
            IntPtr context;
            if (CGLCreateContext(format, IntPtr.Zero, &context) != 0 || context == IntPtr.Zero)
                return null;
            IntPtr previous = CGLGetCurrentContext();
            try
            {
                if (CGLSetCurrentContext(context) != 0)
                    return null;
                string? version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
                string? renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
                bool ok = AtLeast(version, major, minor) != false;
                return new GlProbeResult(ok, ok ? null : GlProbeResult.Describe(version, renderer), renderer);
            }
            finally
            {
                CGLSetCurrentContext(previous);
                CGLDestroyContext(context);
            }
        }
        finally
        {
            CGLDestroyPixelFormat(format);
        }
    }

    /// <summary>Whether "4.1 Metal - 88" is at least major.minor; null when the text has no version.</summary>
    internal static bool? AtLeast(string? version, int major, int minor)
    {
        string[] parts = (version ?? "").Split(' ', 2)[0].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int gotMajor) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int gotMinor))
            return null;
        return gotMajor > major || (gotMajor == major && gotMinor >= minor);
    }

    [LibraryImport(OpenGl)] private static partial int CGLChoosePixelFormat(int* attributes, IntPtr* format, int* count);
    [LibraryImport(OpenGl)] private static partial int CGLDestroyPixelFormat(IntPtr format);
    [LibraryImport(OpenGl)] private static partial int CGLCreateContext(IntPtr format, IntPtr share, IntPtr* context);
    [LibraryImport(OpenGl)] private static partial int CGLDestroyContext(IntPtr context);
    [LibraryImport(OpenGl)] private static partial int CGLSetCurrentContext(IntPtr context);
    [LibraryImport(OpenGl)] private static partial IntPtr CGLGetCurrentContext();
    [LibraryImport(OpenGl)] private static partial IntPtr glGetString(uint name);
}
