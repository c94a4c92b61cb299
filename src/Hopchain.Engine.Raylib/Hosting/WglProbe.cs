using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Asks Windows' OpenGL (WGL) for the context the window library will ask for, OpenGL 3.3 core, on a hidden
/// window of the probe's own, and reads which renderer and version the driver gives. A driver that offers
/// only an older OpenGL makes the window library crash inside its window creation, with nothing said.
/// </summary>
internal static unsafe partial class WglProbe
{
    private const string User32 = "user32.dll", Gdi32 = "gdi32.dll", OpenGl32 = "opengl32.dll";
    private const uint WsPopup = 0x80000000, WsClipSiblings = 0x04000000, WsClipChildren = 0x02000000;
    private const uint PfdDrawToWindow = 0x4, PfdSupportOpenGl = 0x20, PfdDoubleBuffer = 0x1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>Null when no window or pixel format could be had to ask on (the window library will say why).</summary>
    public static GlProbeResult? Probe(int major, int minor)
    {
        // A predefined class: the probe's window draws nothing and handles no message.
        IntPtr window = CreateWindowExW(0, "STATIC", "", WsPopup | WsClipSiblings | WsClipChildren, 0, 0, 1, 1,
            IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (window == IntPtr.Zero)
            return null;
        IntPtr dc = GetDC(window);
        try
        {
            if (dc == IntPtr.Zero || !SetPlainPixelFormat(dc))
                return null;
            IntPtr plain = wglCreateContext(dc);
            if (plain == IntPtr.Zero)
                return new GlProbeResult(false, "no OpenGL context", null);
            try
            {
                if (wglMakeCurrent(dc, plain) == 0)
                    return new GlProbeResult(false, "no OpenGL context", null);
                string? version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
                string? renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
                bool core = CanCreateCore(dc, plain, major, minor);
                wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                return new GlProbeResult(core, core ? null : GlProbeResult.Describe(version, renderer), renderer);
            }
            finally
            {
                wglDeleteContext(plain);
            }
        }
        finally
        {
            if (dc != IntPtr.Zero) ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    private static bool SetPlainPixelFormat(IntPtr dc)
    {
        // PIXELFORMATDESCRIPTOR, as the window library fills it: 32-bit colour with alpha, 24-bit depth, 8-bit stencil.
        byte* pfd = stackalloc byte[40];
        new Span<byte>(pfd, 40).Clear();
        *(ushort*)pfd = 40;
        *(ushort*)(pfd + 2) = 1;
        *(uint*)(pfd + 4) = PfdDrawToWindow | PfdSupportOpenGl | PfdDoubleBuffer;
        pfd[9] = 32;
        pfd[16] = 8;
        pfd[23] = 24;
        pfd[24] = 8;
        int format = ChoosePixelFormat(dc, pfd);
        return format != 0 && SetPixelFormat(dc, format, pfd) != 0;
    }

    private static bool CanCreateCore(IntPtr dc, IntPtr share, int major, int minor)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)wglGetProcAddress("wglCreateContextAttribsARB"u8);
        if (create is null)
            return false;
        ReadOnlySpan<int> wanted = [ContextMajor, major, ContextMinor, minor, ContextProfileMask, CoreProfileBit, 0];
        IntPtr context;
        fixed (int* attributes = wanted)
            context = create(dc, IntPtr.Zero, attributes);
        if (context == IntPtr.Zero)
            return false;
        wglDeleteContext(context);
        return true;
    }

    [LibraryImport(User32, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height,
        IntPtr parent, IntPtr menu, IntPtr instance, IntPtr parameter);
    [LibraryImport(User32)] private static partial int DestroyWindow(IntPtr window);
    [LibraryImport(User32)] private static partial IntPtr GetDC(IntPtr window);
    [LibraryImport(User32)] private static partial int ReleaseDC(IntPtr window, IntPtr dc);
    [LibraryImport(Gdi32)] private static partial int ChoosePixelFormat(IntPtr dc, byte* descriptor);
    [LibraryImport(Gdi32)] private static partial int SetPixelFormat(IntPtr dc, int format, byte* descriptor);
    [LibraryImport(OpenGl32)] private static partial IntPtr wglCreateContext(IntPtr dc);
    [LibraryImport(OpenGl32)] private static partial int wglDeleteContext(IntPtr context);
    [LibraryImport(OpenGl32)] private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);
    [LibraryImport(OpenGl32)] private static partial IntPtr wglGetProcAddress(ReadOnlySpan<byte> name);
    [LibraryImport(OpenGl32)] private static partial IntPtr glGetString(uint name);
}
