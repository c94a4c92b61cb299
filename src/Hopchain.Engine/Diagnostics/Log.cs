using System.Globalization;
using System.Text;

namespace Hopchain.Engine;

/// <summary>
/// Echoes to the console and appends to hopchain.log in the data folder, one "timestamp LEVEL message" line
/// per call. The file is buffered and written out at the end of each frame (<see cref="Flush"/>), at once
/// for an error, and on dispose: a frame of play costs one write, not one per line. Debug lines reach the
/// file only when <see cref="DebugToFile"/> is on. Rich-text tags the game's messages carry for an editor's
/// console (&lt;color=#f00&gt;, &lt;b&gt;) are left out of both outputs.
/// </summary>
/// <remarks>
/// Past <see cref="RotateAboveBytes"/> the file moves to hopchain.log.1 and a fresh one starts, at start-up
/// and during play, so one long session cannot fill the disk. A log never throws: a file that cannot be
/// written (a full disk, a vanished folder) is dropped after one warning on the console and the lines go
/// on to the console alone; a console that cannot be written (closed output) is dropped silently.
/// </remarks>
public sealed class Log : ILog, IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "hopchain.log";
    internal const long RotateAboveBytes = 1024 * 1024;

    // Big enough for a busy frame's lines in one write.
    private const int BufferChars = 32 * 1024;

    private static readonly string[] RichTextTags = ["color", "b", "i", "u", "s", "size", "mark"];

    private readonly object _gate = new();
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly Func<string, Stream> _openStream;
    private readonly long _rotateAboveBytes;
    private StreamWriter? _file;
    private long _fileBytes;
    private bool _stdoutBroken;
    private bool _stderrBroken;

    /// <param name="filePath">The log file, or null for a console-only log (used before the data folder is known).</param>
#pragma warning disable RS0030 // the log is the one place that writes the console
    public Log(string? filePath) : this(filePath, Console.Out, Console.Error) { }
#pragma warning restore RS0030

    internal Log(string? filePath, TextWriter stdout, TextWriter stderr, Func<string, Stream>? openStream = null,
        long rotateAboveBytes = RotateAboveBytes)
    {
        _stdout = stdout;
        _stderr = stderr;
        _openStream = openStream ?? OpenAppend;
        _rotateAboveBytes = rotateAboveBytes;
        FilePath = filePath;
        if (filePath != null)
            OpenFile(filePath);
    }

    /// <summary>The file lines go to, or null for a console-only log.</summary>
    public string? FilePath { get; }

    /// <summary>Whether the file is still being written; false once it failed or could not be opened.</summary>
    public bool WritesFile => _file != null;

    private bool _unflushed;

    /// <summary>Tests and headless batch runs turn this off to keep the console quiet; the file still gets its lines.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>The least severe level echoed to the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    /// <summary>Debug lines (every contact, for one) go to the file too; off by default, they are most of a run's lines.</summary>
    public bool DebugToFile { get; set; }

    /// <summary>A debug line; the file keeps it only with <see cref="DebugToFile"/> on.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>An information line, for the file and standard output.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);
    /// <summary>A warning, for the file and standard error.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>An error, for the file (written out at once) and standard error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes out the buffered lines; the engine calls it at the end of every frame.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            // Most frames write nothing: then there is nothing to hand to the file.
            if (_file == null || !_unflushed) return;
            try
            {
                _file.Flush();
                _unflushed = false;
                if (_fileBytes > _rotateAboveBytes) Rotate();
            }
            catch (Exception ex) when (IsWriteProblem(ex))
            {
                DropFile($"stopped writing log file '{FilePath}': {ex.Message}; logging to the console only");
            }
        }
    }

    /// <summary>Closes the file; later lines go to the console only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_file == null) return;
            try { _file.Dispose(); }
            catch (Exception ex) when (IsWriteProblem(ex))
            {
                DropFile($"could not finish log file '{FilePath}': {ex.Message}");
            }
            _file = null;
        }
    }

    /// <summary>The longest message a line carries; the rest is cut and counted.</summary>
    public const int MaxLineLength = 2000;

    // The engine logs from the frame thread only, but a log is a service any code may call; the lock keeps lines whole.
    private void Write(LogLevel level, string message)
    {
        bool toConsole = EchoToConsole && level >= ConsoleLevel;
        bool toFile = _file != null && (level != LogLevel.Debug || DebugToFile);
        if (!toConsole && !toFile) return;
        // Callers bound what they quote; this is the last guard, so no line is ever the size of a file.
        if (message.Length > MaxLineLength)
            message = $"{message.AsSpan(0, MaxLineLength)}… ({message.Length - MaxLineLength} more characters)";
        lock (_gate)
        {
            if (toConsole) Echo(level, message);
            if (toFile && _file != null) Append(level, message);
        }
    }

    private void Echo(LogLevel level, string message)
    {
        // Info goes to stdout bare, so the game's own lines read as they were written;
        // problems go to stderr with a marker a person can grep for.
        bool problem = level >= LogLevel.Warning;
        TextWriter writer = problem ? _stderr : _stdout;
        if (problem ? _stderrBroken : _stdoutBroken) return;
        try
        {
            if (level == LogLevel.Warning) writer.Write("warning: ");
            else if (level == LogLevel.Error) writer.Write("error: ");
            WithoutRichText(writer, message);
            writer.WriteLine();
        }
        catch (Exception ex) when (IsWriteProblem(ex))
        {
            // A closed console (the output sent nowhere) must not take the game down; its lines are dropped.
            if (problem) _stderrBroken = true; else _stdoutBroken = true;
        }
    }

    private void Append(LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[24];
#pragma warning disable RS0030 // a log line's stamp is when it really happened
        DateTime.UtcNow.TryFormat(stamp, out int written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        try
        {
            _file!.Write(stamp[..written]);
            _file.Write(' ');
            string name = LevelName(level);
            _file.Write(name);
            _file.Write(' ');
            int chars = WithoutRichText(_file, message);
            _file.WriteLine();
            // Close enough for the rotation limit: the game's lines are plain ASCII but for a rare name.
            _fileBytes += written + name.Length + chars + 3;
            _unflushed = true;
            // An error is the line most worth having if the process dies next.
            if (level == LogLevel.Error) _file.Flush();
        }
        catch (Exception ex) when (IsWriteProblem(ex))
        {
            DropFile($"stopped writing log file '{FilePath}': {ex.Message}; logging to the console only");
        }
    }

    /// <summary>Writes <paramref name="message"/> without its rich-text tags; returns the characters written.</summary>
    private static int WithoutRichText(TextWriter writer, string message)
    {
        ReadOnlySpan<char> rest = message;
        int written = 0;
        while (true)
        {
            int open = rest.IndexOf('<');
            if (open < 0) break;
            int tagLength = RichTextTagLength(rest[open..]);
            if (tagLength == 0)
            {
                writer.Write(rest[..(open + 1)]);
                written += open + 1;
                rest = rest[(open + 1)..];
                continue;
            }
            writer.Write(rest[..open]);
            written += open;
            rest = rest[(open + tagLength)..];
        }
        writer.Write(rest);
        return written + rest.Length;
    }

    /// <summary>Length of a rich-text tag at the start of <paramref name="text"/> ("&lt;/color&gt;", "&lt;color=#fff&gt;"), or 0.</summary>
    internal static int RichTextTagLength(ReadOnlySpan<char> text)
    {
        int close = text.IndexOf('>');
        if (close < 2) return 0;
        var inside = text[1..close];
        if (inside[0] == '/') inside = inside[1..];
        int equals = inside.IndexOf('=');
        var name = equals >= 0 ? inside[..equals] : inside;
        foreach (string tag in RichTextTags)
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase)) return close + 1;
        return 0;
    }

    private void OpenFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > _rotateAboveBytes)
                File.Move(path, path + ".1", overwrite: true);
            var stream = _openStream(path);
            _fileBytes = stream.CanSeek ? stream.Length : 0;
            _file = new StreamWriter(stream, new UTF8Encoding(false), BufferChars) { AutoFlush = false };
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex) || IsWriteProblem(ex))
        {
            _file = null;
            ReportFileProblem($"cannot open log file '{path}': {ex.Message}; logging to the console only");
        }
    }

    // Called with the lines flushed: the current file moves aside whole and a fresh one starts.
    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        OpenFile(FilePath!);
    }

    // A named pipe at the log's name would hold the start until something read it.
    private static Stream OpenAppend(string path)
    {
        BoundedFile.RefuseNonRegular(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Gives up on the file for good: one warning, then its lines go to the console alone.</summary>
    private void DropFile(string message)
    {
        var broken = _file;
        _file = null;
        // Closing flushes what is left, which fails again on a full disk; the handle is released all the same.
        try { broken?.Dispose(); }
        catch (Exception ex) when (IsWriteProblem(ex)) { }
        ReportFileProblem(message);
    }

    private void ReportFileProblem(string message)
    {
        if (_stderrBroken) return;
        try
        {
            _stderr.Write("warning: ");
            _stderr.WriteLine(message);
        }
        catch (Exception ex) when (IsWriteProblem(ex))
        {
            _stderrBroken = true;
        }
    }

    private static bool IsWriteProblem(Exception ex) =>
        ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Information => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
