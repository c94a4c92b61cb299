namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Whether the display can give the window an OpenGL 3.3 context, asked before the window library is: raylib 5.5
/// crashes when its context is refused (it goes on to ask the window it never made where it stands).
/// Asked once per process; the answer stands for the window that opens later.
/// </summary>
/// <remarks>
/// Asking loads the OpenGL driver for a display of its own, some tens of milliseconds, so a launch can
/// <see cref="Begin"/> the question on a thread of its own and do its other start-up work meanwhile.
/// </remarks>
public static class OpenGlCheck
{
    public const int Major = 3, Minor = 3;

    private static readonly Lock Gate = new();
    private static Thread? _asking;
    private static string? _problem;

    /// <summary>Starts asking, unless that has begun already.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (_asking is not null)
                return;
            // A background thread: a launch that ends early for another reason does not wait for the driver.
            _asking = new Thread(() => _problem = Ask()) { IsBackground = true, Name = "OpenGL check" };
            _asking.Start();
        }
    }

    /// <summary>Null when the context can be made (or cannot be asked about here); otherwise what the display offers instead.</summary>
    public static string? Problem()
    {
        Begin();
        _asking!.Join();
        return _problem;
    }

    /// <summary>The window is open: the check's hold on the display is no longer needed.</summary>
    public static void WindowOpened()
    {
        if (_asking is { } asking)
        {
            asking.Join();
            GlxProbe.Close();
        }
    }

    private static string? Ask()
    {
        // Only X11 is asked: it is the one window system this build of the window library draws on here.
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        GlxProbe.Result? found;
        try
        {
            found = GlxProbe.Probe(Major, Minor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no usable OpenGL library (libGL.so.1) for OpenGL {Major}.{Minor}";
        }
        return found is { Ok: false, Offered: string offered }
            ? $"the display offers {offered}, the game needs OpenGL {Major}.{Minor}"
            : null;
    }
}
