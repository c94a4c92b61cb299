namespace Hopchain.Engine;

/// <summary>
/// Echoes to the console and appends to hopchain.log in the data folder, one
/// "timestamp LEVEL message" line per call. A file over 1 MB at start is moved to
/// hopchain.log.1 so the previous session's lines survive one more launch.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    public const string FileName = "hopchain.log";
    internal const long RotateAboveBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private StreamWriter? _file;

    /// <param name="filePath">The log file, or null for a console-only log (used before the data folder is known).</param>
    public Log(string? filePath) : this(filePath, Console.Out, Console.Error) { }

    internal Log(string? filePath, TextWriter stdout, TextWriter stderr)
    {
        _stdout = stdout;
        _stderr = stderr;
        FilePath = filePath;
        if (filePath != null)
            _file = OpenFile(filePath);
    }

    public string? FilePath { get; }

    /// <summary>Tests and headless batch runs turn this off to keep the console quiet; the file still gets every line.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>The least severe level echoed to the console; the file gets every line whatever this says.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    // The engine logs from the frame thread only, but a log is a service any code may call; the lock keeps lines whole.
    private void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (EchoToConsole && level >= ConsoleLevel)
                Echo(level, message);
            if (_file != null)
                Append(level, message);
        }
    }

    private void Echo(LogLevel level, string message)
    {
        // Info goes to stdout bare, so the game's own lines read as they were written;
        // problems go to stderr with a marker a person can grep for.
        try
        {
            switch (level)
            {
                case LogLevel.Information:
                    _stdout.WriteLine(message);
                    break;
                case LogLevel.Warning:
                    _stderr.Write("warning: ");
                    _stderr.WriteLine(message);
                    break;
                default:
                    _stderr.Write("error: ");
                    _stderr.WriteLine(message);
                    break;
            }
        }
        catch (IOException)
        {
            // A closed console pipe must not take the game down.
        }
    }

    private void Append(LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[24];
        DateTime.UtcNow.TryFormat(stamp, out int written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
        try
        {
            _file!.Write(stamp[..written]);
            _file.Write(' ');
            _file.Write(LevelName(level));
            _file.Write(' ');
            _file.WriteLine(message);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Disk full or the file vanished: stop writing to it rather than fail every line.
            _file?.Dispose();
            _file = null;
            ReportFileProblem($"stopped writing log file '{FilePath}': {ex.Message}");
        }
    }

    private StreamWriter? OpenFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateAboveBytes)
                File.Move(path, path + ".1", overwrite: true);

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // AutoFlush so that the lines before a crash are on disk.
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            ReportFileProblem($"cannot open log file '{path}': {ex.Message}; logging to the console only");
            return null;
        }
    }

    private void ReportFileProblem(string message)
    {
        try
        {
            _stderr.Write("warning: ");
            _stderr.WriteLine(message);
        }
        catch (IOException)
        {
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
