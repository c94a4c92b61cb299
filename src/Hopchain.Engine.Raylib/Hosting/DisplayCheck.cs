using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Whether a display can really be opened, asked before the window library is: raylib 5.5 carries on when its
/// window system fails to connect and then crashes (a DISPLAY naming no server, a WAYLAND_DISPLAY with no
/// compositor behind it). The window library tries Wayland and falls back to X11, so one working display is enough.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers (or on systems without these window systems); otherwise why none does.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    internal static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? x11 = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";

        var problems = new List<string>(2);
        if (!string.IsNullOrEmpty(wayland))
        {
            string? waylandProblem = WaylandProblem(wayland, environment("XDG_RUNTIME_DIR"));
            if (waylandProblem is null) return null;
            problems.Add(waylandProblem);
        }
        if (!string.IsNullOrEmpty(x11))
        {
            string? x11Problem = X11Problem(x11);
            if (x11Problem is null) return null;
            problems.Add(x11Problem);
        }
        return string.Join("; ", problems);
    }

    private static string? WaylandProblem(string display, string? runtimeFolder)
    {
        string socket = Path.IsPathRooted(display) ? display : Path.Combine(runtimeFolder ?? "", display);
        if (!Path.IsPathRooted(socket))
            return $"WAYLAND_DISPLAY '{QuotedText.Shown(display)}' is set but XDG_RUNTIME_DIR is not";
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or IOException)
        {
            return $"no Wayland compositor answers at '{QuotedText.Shown(socket)}'";
        }
    }

    private static string? X11Problem(string display)
    {
        string shown = QuotedText.Shown(display);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
            return $"DISPLAY is '{shown}' but libX11 is not installed";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
            IntPtr connection = open(display);
            if (connection == IntPtr.Zero)
                return $"no X server answers at DISPLAY '{shown}'";
            close(connection);
            return null;
        }
        finally
        {
            // libX11 stays loaded for the window library, which opens it too; freeing our handle only drops a count.
            NativeLibrary.Free(library);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
