using System.Net.Sockets;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Whether a display can really be opened, asked before the window library is: raylib 5.5 carries on when its
/// window system fails to connect and then crashes (a DISPLAY naming no server, or none set at all). The
/// window library this build carries speaks X11 only, so a Wayland session serves it only through XWayland,
/// which sets DISPLAY; WAYLAND_DISPLAY alone is not enough.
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
        if (!string.IsNullOrEmpty(x11))
            return X11Problem(x11);
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set"
            : "DISPLAY is not set, and the game's window needs X11: on Wayland it opens through XWayland";
    }

    /// <summary>
    /// Connects to the X server's socket and leaves before saying anything. Opening a real Xlib connection would
    /// be a full client, and when it closes an Xvfb with no other client resets itself, refusing the window
    /// library's own connection a moment later; a connection that never got past its setup does not count.
    /// </summary>
    private static string? X11Problem(string display)
    {
        string shown = QuotedText.Shown(display);
        if (!TryParseDisplay(display, out string? host, out int number, out string? socketPath))
            return $"DISPLAY '{shown}' is not a display name (like ':0')";
        try
        {
            if (socketPath is not null || string.IsNullOrEmpty(host) || host == "unix")
            {
                string path = socketPath ?? $"/tmp/.X11-unix/X{number}";
                // A leading NUL names Linux's abstract socket namespace, where an X server listens too.
                if (TryUnix(path) || (OperatingSystem.IsLinux() && TryUnix("\0" + path)))
                    return null;
            }
            else
            {
                using var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
                if (tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected)
                    return null;
            }
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
        }
        return $"no X server answers at DISPLAY '{shown}'";
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>"[host]:number[.screen]", or a socket path before the colon (as macOS's launchd sets it).</summary>
    internal static bool TryParseDisplay(string display, out string? host, out int number, out string? socketPath)
    {
        host = null;
        socketPath = null;
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number))
            return false;
        host = display[..colon];
        if (host.StartsWith('/'))
        {
            socketPath = display[..(dot >= 0 ? colon + 1 + dot : display.Length)];
            host = null;
        }
        return true;
    }
}
