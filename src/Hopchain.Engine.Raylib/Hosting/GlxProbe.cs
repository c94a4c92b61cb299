using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Asks an X server's GLX for the context the window library will ask for (OpenGL 3.3 core, double-buffered,
/// 8-bit colour and alpha, 24-bit depth, 8-bit stencil), without a window. Then it makes the plainest context
/// there is, to read the renderer's name and, when the context was refused, what the display does offer.
/// </summary>
/// <remarks>
/// The X connection stays open until <see cref="Close"/>: an Xvfb whose last client leaves resets itself and
/// refuses the window library's own connection a moment later, so the probe leaves only once the window is open.
/// </remarks>
internal static unsafe partial class GlxProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int True = 1;
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxRenderType = 0x8011;
    private const int GlxWindowBit = 0x1, GlxPbufferBit = 0x4, GlxRgbaBit = 0x1, GlxRgbaType = 0x8014;
    private const int GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxAlphaSize = 11;
    private const int GlxDepthSize = 12, GlxStencilSize = 13, GlxDoubleBuffer = 5;
    private const int GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    private static IntPtr _display;
    private static int _errors;

    /// <summary>Null when the X display cannot even be reached (the display check says why).</summary>
    public static GlProbeResult? Probe(int major, int minor)
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero)
            return null;
        if (glXQueryExtension(_display, out _, out _) == 0)
            return new GlProbeResult(false, "no OpenGL (the X server has no GLX)", null);

        // Xlib's own handler ends the process on the error a refused context raises.
        _errors = 0;
        var previous = XSetErrorHandler(&CountError);
        try
        {
            bool ok = CanCreate(major, minor);
            var (offered, renderer) = Offered();
            return new GlProbeResult(ok, ok ? null : offered, renderer);
        }
        finally
        {
            XSync(_display, 0);
            XSetErrorHandler(previous);
        }
    }

    /// <summary>Lets the X connection go; call once the window library has its own.</summary>
    public static void Close()
    {
        if (_display == IntPtr.Zero)
            return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private static bool CanCreate(int major, int minor)
    {
        ReadOnlySpan<int> wanted =
        [
            GlxXRenderable, True, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxAlphaSize, 8,
            GlxDepthSize, 24, GlxStencilSize, 8, GlxDoubleBuffer, True, 0,
        ];
        IntPtr config = ChooseConfig(wanted);
        if (config == IntPtr.Zero)
            return false;
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
        if (create is null)
            return false;
        ReadOnlySpan<int> version = [ContextMajor, major, ContextMinor, minor, ContextProfileMask, CoreProfileBit, 0];
        IntPtr context;
        fixed (int* attributes = version)
            context = create(_display, config, IntPtr.Zero, True, attributes);
        XSync(_display, 0);
        if (context == IntPtr.Zero || _errors > 0)
            return false;
        glXDestroyContext(_display, context);
        return true;
    }

    /// <summary>"OpenGL 2.1 (llvmpipe)" and the renderer's own name, from the plainest context on a 1×1 off-screen surface.</summary>
    private static (string Offered, string? Renderer) Offered()
    {
        ReadOnlySpan<int> plain = [GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0];
        IntPtr config = ChooseConfig(plain);
        if (config == IntPtr.Zero)
            return ("no OpenGL surface", null);
        IntPtr context = glXCreateNewContext(_display, config, GlxRgbaType, IntPtr.Zero, True);
        if (context == IntPtr.Zero)
            return ("no OpenGL context", null);
        ReadOnlySpan<int> size = [GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0];
        IntPtr surface;
        fixed (int* attributes = size)
            surface = glXCreatePbuffer(_display, config, attributes);
        string offered = "OpenGL of an unknown version";
        string? renderer = null;
        if (surface != IntPtr.Zero && glXMakeContextCurrent(_display, surface, surface, context) != 0)
        {
            renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            offered = GlProbeResult.Describe(Marshal.PtrToStringUTF8(glGetString(GlVersion)), renderer);
            glXMakeContextCurrent(_display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        if (surface != IntPtr.Zero)
            glXDestroyPbuffer(_display, surface);
        glXDestroyContext(_display, context);
        return (offered, renderer);
    }

    private static IntPtr ChooseConfig(ReadOnlySpan<int> attributes)
    {
        IntPtr configs;
        int count;
        fixed (int* list = attributes)
            configs = glXChooseFBConfig(_display, XDefaultScreen(_display), list, &count);
        if (configs == IntPtr.Zero)
            return IntPtr.Zero;
        IntPtr first = count > 0 ? *(IntPtr*)configs : IntPtr.Zero;
        XFree(configs);
        return first;
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        _errors++;
        return 0;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Gl)] private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [LibraryImport(Gl)] private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
    [LibraryImport(Gl)] private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);
    [LibraryImport(Gl)] private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport(Gl)] private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [LibraryImport(Gl)] private static partial void glXDestroyPbuffer(IntPtr display, IntPtr surface);
    [LibraryImport(Gl)] private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
    [LibraryImport(Gl)] private static partial IntPtr glGetString(uint name);
}
