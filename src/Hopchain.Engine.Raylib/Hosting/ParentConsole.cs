using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// On Windows the game is a windowed program, which starts with no console of its own. Started from a
/// terminal, it attaches to that terminal's console, so the help, the version and errors print there.
/// </summary>
public static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdOutput = -11, StdError = -12;

    /// <summary>Call first, before anything writes to the console; does nothing elsewhere or when output is already redirected.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
            return;
        // A pipe or a file the caller gave (a script, a test) is kept: only a program with nowhere to write attaches.
        if (Usable(GetStdHandle(StdOutput)) || Usable(GetStdHandle(StdError)))
            return;
        AttachConsole(AttachParentProcess);
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int kind);
}
