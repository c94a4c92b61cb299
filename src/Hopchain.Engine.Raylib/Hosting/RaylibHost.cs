using System.Numerics;
using Hopchain.Engine.Raylib.Audio;
using Hopchain.Engine.Raylib.Gpu;
using Hopchain.Engine.Raylib.Input;
using Hopchain.Engine.Raylib.Passes;
using Hopchain.Engine.Raylib.Shapes;
using Hopchain.Engine.Raylib.Ui;

namespace Hopchain.Engine.Raylib.Hosting;

using Raylib_cs;

/// <summary>
/// The desktop host: a window that runs the engine's frame with real time and the player's input, then
/// draws the world and the interface, and plays the engine's sounds. Closing the window is the quit
/// moment: components hear it and settings are saved.
/// </summary>
/// <remarks>
/// Per frame: window input (or the <see cref="IInputSource"/>) → engine frame with the real delta
/// (the engine caps it) → sounds → draw world → draw interface → optional screenshot → swap. The headless host runs
/// the same engine frame, so this adds drawing, sound and devices, nothing else.
/// </remarks>
public sealed class RaylibHost : IDisposable
{
    private static readonly int[] FontSizes = [32, 64, 128];

    private readonly WindowInput _windowInput = new();
    private DesktopWindow? _window;
    private FontCache? _fonts;
    private ShapeTextures? _shapes;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private AudioPlayer? _audio;
    private bool _ownsWindow;
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;
    private bool _firstFrameDrawn;

    /// <summary>
    /// A host for <paramref name="engine"/>; the window opens on the first frame. <paramref name="inputSource"/>
    /// replaces the player's input, as the built-in player does.
    /// </summary>
    public RaylibHost(GameEngine engine, HostOptions? options = null, IInputSource? inputSource = null)
    {
        Engine = engine;
        Options = options ?? new HostOptions();
        InputSource = inputSource;
    }

    /// <summary>The engine it runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>How the window opens.</summary>
    public HostOptions Options { get; }

    /// <summary>When set, frames take their input from it instead of the window.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Frames run since the window opened.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether this host's window draws with 4× multisampling (false for a window it did not open).</summary>
    public bool Multisampled => _window?.Multisampled ?? false;

    /// <summary>Balls and particles drawn in the last frame.</summary>
    public int LastSphereCount => _scene?.LastSphereCount ?? 0;

    /// <summary>
    /// Opens the window (unless one is open already, as in the frame-time harness) and loads what drawing
    /// and sound need.
    /// </summary>
    public void Open()
    {
        if (IsOpen)
            return;
        // Font atlases and sprite pictures need no window until they go to the GPU: made first, they are
        // rasterised on worker threads while the window opens.
        _fonts ??= new FontCache(Path.Combine(Options.AssetsFolder, "fonts", FontCache.FileName), FontSizes);
        _shapes ??= new ShapeTextures(Engine.Rendering.Art, Options.AssetsFolder, Engine.Log);
        if (!Raylib.IsWindowReady())
        {
            _window = new DesktopWindow(Options, Engine.Log);
            _window.Open();
            _ownsWindow = true;
        }
        _fonts.Check();
        var measure = new TextMeasure(_fonts);
        // Labels that keep off each other are measured by the font they are drawn in.
        Engine.Rendering.TextWidths = new LabelAdvances(_fonts);
        _scene = new SceneRenderer(_shapes, measure);
        _ui = new UiRenderer(_shapes, measure);
        _audio = AudioPlayer.Open(Engine, Options.AssetsFolder, Options.Audio);
        Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        IsOpen = true;
    }

    /// <summary>
    /// Runs frames until the window closes, the game asks to quit or <paramref name="maxFrames"/> have run,
    /// then runs the quit moment. Saves the last frame to <paramref name="screenshotPath"/> when given.
    /// </summary>
    /// <returns>Frames run.</returns>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        Open();
        int start = FramesRun;
        bool captured = false;
        while (!Engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
                break;
            bool last = maxFrames is int n && FramesRun - start + 1 >= n;
            bool saved = Frame(last ? screenshotPath : null);
            captured |= last && saved;
            if (last)
                break;
        }
        // Quit or closed before the frame count: the screenshot is of the picture the player last saw.
        if (screenshotPath is not null && !captured)
            DrawOnly(screenshotPath);
        Engine.Quit();
        return FramesRun - start;
    }

    /// <summary>
    /// One frame: input, the engine's frame, sounds, drawing. With <paramref name="screenshotPath"/> the
    /// drawn frame is also saved as a PNG; returns whether that worked (true when none was asked for).
    /// </summary>
    public bool Frame(string? screenshotPath = null)
    {
        Open();
        long frameStart = Options.Phases is null ? 0 : FramePhases.Stamp();
        InputState seen = _windowInput.Read();
        _window?.HandleFullscreenKeys(seen.KeysDown);
        _window?.KeepLeastSize();
        ApplyFrameRate();
        Engine.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The engine caps a long frame (a dragged window, a debugger pause) itself, one rule for every host.
        float delta = InputSource?.FrameTime(Engine) ?? Options.FixedFrameTime ?? Raylib.GetFrameTime();
        InputState input = InputSource is null ? seen : InputSource.Next(Engine, seen);
        Engine.RunFrame(delta, input);
        _audio!.Update();
        FramesRun++;
        return DrawOnly(screenshotPath, frameStart);
    }

    private bool DrawOnly(string? screenshotPath, long frameStart = 0)
    {
        FramePhases? phases = Options.Phases;
        long engineDone = phases is null ? 0 : FramePhases.Stamp();
        Raylib.BeginDrawing();
        _scene!.Draw(Engine);
        _ui!.Draw(Engine);
        long submitted = 0, rasterised = 0;
        if (phases is not null)
        {
            // raylib's queued shapes go out now, so they count as submission and not as the swap.
            Rlgl.DrawRenderBatchActive();
            submitted = FramePhases.Stamp();
            GlRenderer.Finish();
            rasterised = FramePhases.Stamp();
        }
        bool saved = true;
        if (screenshotPath is not null)
        {
            saved = ScreenCapture.SavePng(screenshotPath);
            if (!saved)
                Engine.Log.Error($"{screenshotPath}: could not write the screenshot");
        }
        Raylib.EndDrawing();
        // A frame drawn again for a screenshot after the run has no engine part to split off.
        if (phases is not null && frameStart != 0)
            phases.Record(frameStart, engineDone, submitted, rasterised, FramePhases.Stamp());
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            Options.FirstFrameDrawn?.Invoke();
        }
        return saved;
    }

    private void ApplyFrameRate()
    {
        int target = Options.Uncapped ? 0 : Math.Max(0, Engine.Time.TargetFrameRate);
        if (target == _appliedFrameRate)
            return;
        Raylib.SetTargetFPS(target);
        _appliedFrameRate = target;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _audio?.Dispose();
        _windowInput.Dispose();
        _ui = null;
        _scene?.Dispose();
        _shapes?.Dispose();
        _fonts?.Dispose();
        if (_ownsWindow && Raylib.IsWindowReady())
        {
            // A folder that takes no file has been said once already, by the settings store.
            _window?.SavePlacement(quiet: Engine.Settings.SaveProblem is not null);
            Raylib.CloseWindow();
        }
        IsOpen = false;
    }
}
