using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Hopchain.Engine;

/// <summary>
/// The one way the program reads a file from outside: only a regular file, and never more than a cap. Whatever
/// stands at the path (a link to /dev/zero, a named pipe, a folder, a file that grows while read) is refused
/// with <see cref="BoundedFileException"/> before its bytes can fill memory or its open can hang the start.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's bytes. Throws <see cref="FileNotFoundException"/> or <see cref="DirectoryNotFoundException"/>
    /// when nothing is there, <see cref="BoundedFileException"/> when what is there is not a regular file of at
    /// most <paramref name="maxBytes"/>, and the usual file exceptions when it cannot be opened.
    /// </summary>
    public static byte[] Read(string path, long maxBytes)
    {
        if (Directory.Exists(path))
            throw new BoundedFileException("it is a folder, not a file");
        using FileStream stream = Open(path);
        // A pipe or a socket cannot seek; its bytes would come from whoever writes it, for as long as they like.
        if (!stream.CanSeek)
            throw new BoundedFileException("it is not a regular file (a pipe or a socket)");
        long length = stream.Length;
        if (length > maxBytes)
            throw new BoundedFileException($"it is {length} bytes, more than the {maxBytes} it may have");

        // One byte more than the file claims: a device (/dev/zero says 0 bytes) or a file still being written
        // gives that byte, and is refused without reading further.
        var content = new byte[length + 1];
        int total = 0;
        for (int read; total < content.Length && (read = stream.Read(content, total, content.Length - total)) > 0;)
            total += read;
        if (total > length)
            throw new BoundedFileException("it is not a regular file (it gives more bytes than its size)");
        return content[..total];
    }

    /// <summary>
    /// For a file about to be appended to (the log, analytics): throws <see cref="BoundedFileException"/> when a
    /// folder, a named pipe or a socket stands at the path, whose open would fail or wait for a reader for ever.
    /// Nothing there, or a regular file, passes.
    /// </summary>
    public static void RefuseNonRegular(string path)
    {
        if (Directory.Exists(path))
            throw new BoundedFileException("it is a folder, not a file");
        if (!File.Exists(path))
            return;
        using FileStream stream = Open(path);
        if (!stream.CanSeek)
            throw new BoundedFileException("it is not a regular file (a pipe or a socket)");
    }

    // A plain open of a named pipe waits for a writer, for ever. On Unix the file is opened without waiting and
    // checked before a byte is read; Windows has no pipes among a folder's files.
    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                NoSuchFile => new FileNotFoundException($"'{path}': {reason}", path),
                NotAFolder => new DirectoryNotFoundException($"'{path}': {reason}"),
                NoPermission => new UnauthorizedAccessException($"'{path}': {reason}"),
                _ => new IOException($"'{path}': {reason}"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;
    private const int NoSuchFile = 2, NoPermission = 13, NotAFolder = 20;

    // O_RDONLY is 0. The path is handed over as UTF-8, as every Unix file name call takes it.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
