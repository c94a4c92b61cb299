namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Whether the system can give the window an OpenGL 3.3 context, asked before the window library is: raylib 5.5
/// crashes when its context is refused (on X11 it goes on to ask the window it never made where it stands; on
/// Windows it dies inside its window creation). The same question names the renderer, which decides whether
/// edges are multisampled.
/// Asked once per process; the answer stands for the window that opens later.
/// </summary>
/// <remarks>
/// Asking loads the OpenGL driver for a display of its own, some tens of milliseconds, so a launch can
/// <see cref="Begin"/> the question on a thread of its own and do its other start-up work meanwhile.
/// </remarks>
public static class OpenGlCheck
{
    /// <summary>The OpenGL version the host's shaders need: 3.3.</summary>
    public const int Major = 3, Minor = 3;

    /// <summary>What the system said: the problem (null when none) and the renderer's name (null where unread).</summary>
    private readonly record struct Answer(string? Problem, string? Renderer);

    // Asked on a background thread of its own: a launch that ends early for another reason does not wait for
    // the driver. The answer is a fact of this machine, the same for every window the process opens.
    private static readonly Lazy<Task<Answer>> Asking = new(() =>
        Task.Factory.StartNew(() => new Answer(Ask(out string? renderer), renderer), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>Starts asking, unless that has begun already.</summary>
    public static void Begin() => _ = Asking.Value;

    /// <summary>Null when the context can be made (or cannot be asked about here); otherwise what the display offers instead.</summary>
    public static string? Problem() => Asking.Value.GetAwaiter().GetResult().Problem;

    /// <summary>The renderer the driver named when asked (as "llvmpipe (LLVM 15.0.6, 256 bits)"), or null where it could not be read.</summary>
    public static string? Renderer() => Asking.Value.GetAwaiter().GetResult().Renderer;

    /// <summary>The window is open: the check's hold on the display is no longer needed.</summary>
    public static void WindowOpened()
    {
        if (!Asking.IsValueCreated)
            return;
        Asking.Value.Wait();
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            GlxProbe.Close();
    }

    private static string? Ask(out string? renderer)
    {
        renderer = null;
        GlProbeResult? found;
        try
        {
            if (OperatingSystem.IsWindows())
                found = WglProbe.Probe(Major, Minor);
            else if (OperatingSystem.IsMacOS())
                found = CglProbe.Probe(Major, Minor);
            // Elsewhere only X11 is asked: it is the one window system this build of the window library draws on there.
            else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return null;
            else
                found = GlxProbe.Probe(Major, Minor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no usable OpenGL library ({LibraryName()}) for OpenGL {Major}.{Minor}";
        }
        renderer = found?.Renderer;
        return found is { Ok: false, Offered: string offered }
            ? $"the display offers {offered}, the game needs OpenGL {Major}.{Minor}"
            : null;
    }

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "OpenGL.framework" : "libGL.so.1";
}
