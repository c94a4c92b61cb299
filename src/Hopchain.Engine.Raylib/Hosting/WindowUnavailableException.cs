namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>No window could be opened (no display, no OpenGL 3.3). The message is one line saying so.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
