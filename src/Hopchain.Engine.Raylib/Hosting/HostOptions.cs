namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>How the desktop window is opened.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Hopchain";

    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh when swapping (no tearing; holds the frame rate without busy waiting).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Ignore the engine's target frame rate and draw as fast as possible (frame-time measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Open the sound device (clips play when one exists).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Folder holding fonts/, sounds/ and any image files sprites name.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
