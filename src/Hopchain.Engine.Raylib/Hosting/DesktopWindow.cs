namespace Hopchain.Engine.Raylib.Hosting;

using Raylib_cs;

/// <summary>
/// The window as a desktop player expects it: opened where it was left (the first time, as big a portrait
/// window as the monitor allows), anti-aliased where the GPU can, F11 or Alt+Enter for fullscreen and back,
/// and its placement remembered when it closes.
/// </summary>
internal sealed class DesktopWindow
{
    private const string NoWindowStart = "cannot open the game window";
    private const string NoWindow = NoWindowStart + ": no display or no OpenGL 3.3 (use --headless to run without one)";

    private readonly HostOptions _options;
    private readonly ILog _log;
    private readonly WindowPlacementFile? _placementFile;

    /// <summary>The windowed placement to go back to, and to remember, while the window fills its monitor.</summary>
    private WindowPlacement _windowed;

    public DesktopWindow(HostOptions options, ILog log)
    {
        _options = options;
        _log = log;
        _placementFile = options.PlacementFile is null ? null : new WindowPlacementFile(options.PlacementFile, log);
    }

    /// <summary>Whether the window was opened with 4× multisampling.</summary>
    public bool Multisampled { get; private set; }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display or no usable OpenGL.</summary>
    public void Open()
    {
        // raylib 5.5 carries on after GLFW fails to start or to make its context and then crashes, so ask first.
        if ((DisplayCheck.Problem() ?? OpenGlCheck.Problem()) is string noWindow)
            throw new WindowUnavailableException(WindowUnavailableException.NoDisplayLine(noWindow));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (_options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync && !_options.Uncapped)
            flags |= ConfigFlags.VSyncHint;

        // Where OpenGL will be drawn on the CPU, four samples a pixel cost about two and a half times the
        // frame: there smooth motion is worth more than smooth edges. (The window cannot be opened a second
        // time to change its mind, so this is decided before it opens.)
        bool askSamples = _options.Antialiasing && GlRenderer.DrawsOnGpu(OpenGlCheck.Renderer());
        Multisampled = askSamples && TryInit(flags | ConfigFlags.Msaa4xHint);
        bool opened = Multisampled || TryInit(flags);
        OpenGlCheck.WindowOpened();
        if (!opened)
            throw new WindowUnavailableException(NoWindow);
        string? renderer = GlRenderer.Name();
        if (_options.Antialiasing && !Multisampled)
            _log.Info($"OpenGL renderer {renderer ?? "unknown"}: edges are drawn without multisampling ({(askSamples ? "the GPU has none" : "it draws on the CPU")})");
        else if (Multisampled)
            _log.Info($"OpenGL renderer {renderer ?? "unknown"}: edges are drawn with 4x multisampling");

        SetIcon();
        // Escape belongs to the game, not to raylib's built-in close.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Resizable)
            Raylib.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        if (_placementFile is not null)
            Place();
    }

    /// <summary>
    /// A window manager keeps the window at least the least size itself; without one (a bare X server) a
    /// resize can go under it, and the window is put back to it.
    /// </summary>
    public void KeepLeastSize()
    {
        if (!_options.Resizable || Fullscreen || !Raylib.IsWindowResized())
            return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width < _options.MinWidth || height < _options.MinHeight)
            Raylib.SetWindowSize(Math.Max(width, _options.MinWidth), Math.Max(height, _options.MinHeight));
    }

    /// <summary>F11, or Alt+Enter, among this frame's presses fills the monitor or goes back to the window as it was.</summary>
    public void HandleFullscreenKeys(in KeySet pressed)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (pressed.Contains(Key.F11) || (alt && pressed.Contains(Key.Enter)))
            ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (!Fullscreen)
            _windowed = Current();
        // Borderless rather than a video-mode switch: the desktop keeps its resolution, and leaving is instant.
        Raylib.ToggleBorderlessWindowed();
        // Re-placed by hand, the window keeps the keyboard only if it asks (no window manager hands it back).
        Raylib.SetWindowFocused();
        _log.Info(Fullscreen ? "window: fullscreen" : "window: back to a window");
    }

    /// <summary>Remembers the placement for the next launch; call while the window is still open.</summary>
    public void SavePlacement(bool quiet = false)
    {
        if (_placementFile is null || !Raylib.IsWindowReady())
            return;
        bool full = Fullscreen;
        _placementFile.Save((full ? _windowed : Current()) with { Fullscreen = full }, quiet);
    }

    /// <summary>
    /// The title bar's and the task switcher's picture (Windows shows the exe's own icon until now). macOS
    /// takes the Dock's from the app bundle, and its window library only complains when given one.
    /// </summary>
    private void SetIcon()
    {
        if (OperatingSystem.IsMacOS())
            return;
        string file = Path.Combine(_options.AssetsFolder, IconFile);
        if (!File.Exists(file))
        {
            _log.Warning($"window: no icon at {file}");
            return;
        }
        Image icon = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(icon))
            Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The application icon, under the assets folder.</summary>
    public const string IconFile = "app/hopchain.png";

    private bool TryInit(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Sizes and places the open window before its first frame. (Opening it hidden and showing it then would
    /// avoid the instant at the default size, but a window shown late does not get the keyboard on every X
    /// server; nor does one moved without a window manager, so it asks for the keyboard after moving.)
    /// </summary>
    private void Place()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        int monitorX = (int)at.X, monitorY = (int)at.Y;
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);

        WindowPlacement? remembered = _placementFile!.Load();
        // A window that no longer fits (a smaller or unplugged monitor) starts over at the first-launch
        // size, but a player who chose fullscreen still gets fullscreen.
        WindowPlacement placement = remembered is { } r && OnAMonitor(r)
            ? r
            : WindowPlacement.FirstLaunch(monitorX, monitorY, monitorWidth, monitorHeight) with { Fullscreen = remembered?.Fullscreen ?? false };
        // A window remembered (or first made) smaller than the game allows grows to its least size.
        placement = placement with
        {
            Width = Math.Max(placement.Width, _options.MinWidth),
            Height = Math.Max(placement.Height, _options.MinHeight),
        };
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.SetWindowFocused();
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowFocused();
        }
    }

    private static bool OnAMonitor(WindowPlacement placement)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (placement.FitsOn((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)))
                return true;
        }
        return false;
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fullscreen: false);
    }
}
