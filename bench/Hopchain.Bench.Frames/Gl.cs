using System.Runtime.InteropServices;

namespace Hopchain.Bench.Frames;

/// <summary>The one GL call raylib does not offer: wait until everything submitted is drawn.</summary>
internal static partial class Gl
{
    public static void Finish()
    {
        if (OperatingSystem.IsWindows()) WindowsFinish();
        else LinuxFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void LinuxFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();
}
