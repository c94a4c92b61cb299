using Hopchain.Engine.Raylib.Demo;

namespace Hopchain.Tests;

/// <summary>
/// The test assembly's own entry point. The window tests start this assembly as a child process under
/// Xvfb with "demo-window" to draw the host's demo scene, which stays the same as the game grows, and the
/// kill test starts it with "save-loop" to be killed mid-save; anything else does nothing (test runners do
/// not call it).
/// </summary>
public static class WindowTestEntry
{
    public const string DemoCommand = "demo-window";

    public static int Main(string[] args) => args.Length == 0 ? 0 : args[0] switch
    {
        DemoCommand => DemoWindow.Run(args[1..]),
        SaveLoop.Command => SaveLoop.Run(args[1..]),
        _ => 0,
    };
}
