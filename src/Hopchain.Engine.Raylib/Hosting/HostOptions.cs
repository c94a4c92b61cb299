namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>How the desktop window is opened.</summary>
public sealed record HostOptions
{
    /// <summary>The window's first width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>The window's first height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Hopchain";

    /// <summary>Whether the player may resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>The narrowest the player may size the window, in pixels (a game whose text must stay legible asks for more).</summary>
    public int MinWidth { get; init; } = WindowPlacement.MinWidth;

    /// <summary>The shortest the player may size the window, in pixels; a window opened or restored smaller is grown to it.</summary>
    public int MinHeight { get; init; } = WindowPlacement.MinHeight;

    /// <summary>
    /// The file that remembers the window's size, position and fullscreen state between launches. Set, the
    /// window opens as it was left (or, the first time, fitted to the monitor) and <see cref="Width"/> and
    /// <see cref="Height"/> are not used; null opens a fixed window of that size (tests, measurements).
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>Called once, right after the first frame is on screen (start-up measurements).</summary>
    public Action? FirstFrameDrawn { get; init; }

    /// <summary>Ask for 4× multisampled edges; a GPU without them gets a window without them.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Wait for the display's refresh when swapping (no tearing; holds the frame rate without busy waiting).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Ignore the engine's target frame rate and draw as fast as possible (frame-time measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Game time each frame advances, whatever the clock says; null uses the real frame time. A fixed step makes
    /// the window's pictures repeatable: frame N shows the same moment of play on a busy machine as on an idle one.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>
    /// Set, every frame records where its time went in this object and waits for the rasteriser before the
    /// swap so the split is true (frame-time measurements only); null, the frame pays nothing for it.
    /// </summary>
    public FramePhases? Phases { get; init; }

    /// <summary>Open the sound device (clips play when one exists).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Folder holding fonts/, sounds/ and any image files sprites name.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
