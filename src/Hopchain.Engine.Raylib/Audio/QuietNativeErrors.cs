using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Audio;

/// <summary>
/// Silences what native code writes to stderr while a block runs. Opening the sound device probes every
/// sound system, and on a machine without a sound card the C libraries print a screenful of their own
/// failures; the host reports the outcome once in the game's log instead. Linux only; elsewhere, or if
/// the C library cannot be reached, the block simply runs unsilenced.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        int saved = -1, sink = -1;
        try
        {
            if (OperatingSystem.IsLinux())
            {
#pragma warning disable RS0030 // what the console already holds goes out before its stream is silenced
                Console.Error.Flush();
#pragma warning restore RS0030
                saved = Dup(StandardError);
                sink = Open("/dev/null", WriteOnly);
                if (saved >= 0 && sink >= 0)
                    Dup2(sink, StandardError);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = sink = -1;
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (sink >= 0)
                Close(sink);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
