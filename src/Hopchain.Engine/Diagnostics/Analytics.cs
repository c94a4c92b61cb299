using System.Globalization;
using System.Buffers;
using System.Text.Json;

namespace Hopchain.Engine;

/// <summary>
/// What the game tells its analytics: a level started, a level was left after it finished.
/// The game relies on no result, so implementations never throw.
/// </summary>
public interface IAnalytics
{
    /// <summary>A run of <paramref name="level"/> began.</summary>
    void LevelStarted(string level);
    /// <summary>A run of <paramref name="level"/> ended, won or lost, with its score.</summary>
    void LevelFinished(bool won, int score, string level);
}

/// <summary>Analytics that record nothing: tests and tools that need none.</summary>
public sealed class NullAnalytics : IAnalytics
{
    /// <summary>The one instance; it holds nothing.</summary>
    public static readonly NullAnalytics Instance = new();

    /// <summary>Records nothing.</summary>
    public void LevelStarted(string level) { }
    /// <summary>Records nothing.</summary>
    public void LevelFinished(bool won, int score, string level) { }
}

/// <summary>
/// Appends one JSON object per line to analytics.jsonl. The file is opened per event:
/// events are a few per level, and nothing stays open to lose on a crash.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _warned;
    private bool _checkedTail;

    /// <summary>
    /// Events appended to <paramref name="filePath"/>; a write that fails is told to <paramref name="log"/> once.
    /// </summary>
    public JsonLinesAnalytics(string filePath, ILog log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>Where the events are appended.</summary>
    public string FilePath { get; }

    /// <summary>Appends a "level_started" line.</summary>
    public void LevelStarted(string level)
    {
        using var json = Begin("level_started");
        json.WriteString("level", level);
        End(json);
    }

    /// <summary>Appends a "level_finished" line with the result and the score.</summary>
    public void LevelFinished(bool won, int score, string level)
    {
        using var json = Begin("level_finished");
        json.WriteBoolean("won", won);
        json.WriteNumber("score", score);
        json.WriteString("level", level);
        End(json);
    }

    private Utf8JsonWriter Begin(string eventName)
    {
        _buffer.ResetWrittenCount();
        var json = new Utf8JsonWriter(_buffer);
        json.WriteStartObject();
        json.WriteString("event", eventName);
        return json;
    }

    private void End(Utf8JsonWriter json)
    {
#pragma warning disable RS0030 // an event's stamp is when it really happened
        json.WriteString("utc", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
#pragma warning restore RS0030
        json.WriteEndObject();
        json.Flush();
        _buffer.Write("\n"u8);
        Append(_buffer.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            // A named pipe at its name would hold the frame until something read it.
            BoundedFile.RefuseNonRegular(FilePath);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (!_checkedTail)
            {
                // A crash mid-write can leave a line without its newline; start ours on a
                // fresh line so only the torn line is lost, not the next event with it.
                if (EndsWithoutNewline())
                    stream.Write("\n"u8);
                _checkedTail = true;
            }
            stream.Write(line);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex))
        {
            // Once is enough: a full disk would otherwise add a line per event.
            if (!_warned)
            {
                _warned = true;
                _log.Warning($"Cannot write analytics to '{FilePath}': {ex.Message}");
            }
        }
    }

    private bool EndsWithoutNewline()
    {
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (reader.Length == 0)
            return false;
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
    }
}
