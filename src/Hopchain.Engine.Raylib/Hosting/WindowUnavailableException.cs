namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>No window could be opened (no display, no OpenGL 3.3). The message is one line saying so.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message)
{
    /// <summary>The line for a display that cannot be opened, <paramref name="problem"/> saying why.</summary>
    public static string NoDisplayLine(string problem) => $"cannot open the game window: {problem} (use --headless to run without one)";
}
