namespace Hopchain.Tests;

/// <summary>
/// The test assembly's own entry point: the kill test starts this assembly as a child process with
/// "save-loop" to be killed mid-save; anything else does nothing (test runners do not call it).
/// </summary>
public static class TestEntry
{
    public static int Main(string[] args) =>
        args.Length > 0 && args[0] == SaveLoop.Command ? SaveLoop.Run(args[1..]) : 0;
}
