namespace Hopchain.Tests;

/// <summary>
/// The test assembly's own entry point, for tests that need a child process: the kill test starts it with
/// "save-loop" to be killed mid-save, the window allocation test with "game-window-allocations", the page
/// card test with "page-card-shots", the ball picture test with "ball-picture-shot", the flat-face light test with "flat-face-shot", the quick tap test with "tap-check", the sample's window test with "sample-shot"; anything else does
/// nothing (test runners do not call it).
/// </summary>
public static class TestEntry
{
    public static int Main(string[] args) => args.Length == 0 ? 0 : args[0] switch
    {
        SaveLoop.Command => SaveLoop.Run(args[1..]),
        Window.GameWindowAllocations.Command => Window.GameWindowAllocations.Run(args[1..]),
        Window.PageCardShots.Command => Window.PageCardShots.Run(args[1..]),
        Window.BallPictureShot.Command => Window.BallPictureShot.Run(args[1..]),
        Window.FlatFaceShot.Command => Window.FlatFaceShot.Run(args[1..]),
        Window.TapCheck.Command => Window.TapCheck.Run(args[1..]),
        Sample.SampleShot.Command => Sample.SampleShot.Run(args[1..]),
        _ => 0,
    };
}
