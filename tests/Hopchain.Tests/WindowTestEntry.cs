using Hopchain.Engine.Raylib.Demo;

namespace Hopchain.Tests;

/// <summary>
/// The test assembly's own entry point. The window tests start this assembly as a child process under
/// Xvfb with "demo-window" to draw the host's demo scene, which stays the same as the game grows;
/// anything else does nothing (test runners do not call it).
/// </summary>
public static class WindowTestEntry
{
    public const string DemoCommand = "demo-window";

    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == DemoCommand ? DemoWindow.Run(args[1..]) : 0;
}
