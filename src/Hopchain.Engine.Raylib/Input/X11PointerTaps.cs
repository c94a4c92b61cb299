using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Input;

/// <summary>
/// Counts presses of the primary button on an X connection of its own (see <see cref="IPointerTaps"/> for why).
/// The X server reports every
/// button press to any client that asks for raw input events on the root window, beside the window library's
/// own connection and without taking anything from it.
/// </summary>
/// <remarks>
/// Raw events come from the device, before the server's button mapping, so the mapping is read once to find
/// the physical button that acts as the left one. They come for presses anywhere on the screen: the caller
/// counts them only while the pointer is over its window. Where there is no X server with the X input
/// extension 2 (a headless run), <see cref="Open"/> gives null and nothing changes.
/// </remarks>
internal sealed unsafe partial class X11PointerTaps : IPointerTaps
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly int _leftButton;

    private static int _setupErrors;

    private X11PointerTaps(IntPtr display, int opcode, int leftButton)
    {
        _display = display;
        _opcode = opcode;
        _leftButton = leftButton;
    }

    /// <summary>Watches the X display in DISPLAY, or gives null where that cannot be done.</summary>
    public static X11PointerTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero)
            return null;

        // Xlib's own error handler ends the process; a server that refuses the selection must only mean no taps.
        _setupErrors = 0;
        var previous = XSetErrorHandler(&CountSetupError);
        try
        {
            if (Select(display, out int opcode) && _setupErrors == 0)
                return new X11PointerTaps(display, opcode, PhysicalLeftButton(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
        XCloseDisplay(display);
        return null;
    }

    private static bool Select(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension"u8, out opcode, out _, out _) == 0)
            return false;
        // Raw events reach the root window's listeners whatever grabs are on from version 2.1.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return false;
        byte* bits = stackalloc byte[2];
        bits[0] = 0;
        bits[1] = 1 << (XIRawButtonPress - 8);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 2, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XSync(display, 0);
        return true;
    }

    // The mapping says which logical button each physical one gives; a left-handed mapping swaps 1 and 3.
    private static int PhysicalLeftButton(IntPtr display)
    {
        byte* map = stackalloc byte[32];
        int count = XGetPointerMapping(display, map, 32);
        for (int physical = 1; physical <= count; physical++)
            if (map[physical - 1] == LeftButton)
                return physical;
        return LeftButton;
    }

    /// <summary>Presses of the left button since the last call; never blocks, allocates nothing.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero)
            return 0;
        int presses = 0;
        XEvent xEvent;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &xEvent);
            XGenericEventCookie* cookie = &xEvent.Cookie;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (cookie->Header.EventType == XIRawButtonPress && raw->Detail == _leftButton)
                presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static int CountSetupError(IntPtr display, IntPtr error)
    {
        _setupErrors++;
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // What every extension event begins with, the cookie and the raw event alike.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    // Xlib's event union is 24 longs; a generic event's cookie overlays its start.
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie Cookie;
    }

    // The start of XIRawEvent, up to the button.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* xEvent);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11)] private static partial int XQueryExtension(IntPtr display, ReadOnlySpan<byte> name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
