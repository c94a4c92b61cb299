using System.Text;
using System.Text.Json;
using Hopchain.Engine;

/// <summary>
/// Reads level files. Every problem ends in a failed result with one line naming the file, the value and
/// what is wrong; nothing here throws to its caller, so a broken file can never take the game down, and
/// the scene builder simply refuses to build a level that did not load.
/// </summary>
public static class LevelLoader
{
    // Comments and trailing commas are refused: the files should stay plain JSON any tool can read.
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>Largest level file accepted; real ones are a few kilobytes, and a file with every list at its
    /// limit stays well under this.</summary>
    public const long MaxFileBytes = 256 * 1024;

    // Bad bytes are refused, not replaced: a level that reads differently from what its author wrote is a broken level.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static LevelLoadResult Load(string path)
    {
        string shown = DisplayName(path);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return LevelLoadResult.Failure($"{shown}: file not found");
        }
        catch (BoundedFileException e)
        {
            return LevelLoadResult.Failure($"{shown}: {e.Message}");
        }
        catch (Exception e) when (SafeFile.IsFileProblem(e))
        {
            return LevelLoadResult.Failure($"{shown}: cannot be read: {QuotedText.Shown(e.Message)}");
        }
        return FromBytes(bytes, shown);
    }

    /// <summary>Checks a level file's bytes: strict UTF-8 text, then <see cref="Parse"/>.</summary>
    public static LevelLoadResult FromBytes(byte[] bytes, string shownName)
    {
        string json;
        try
        {
            json = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            return LevelLoadResult.Failure($"{shownName}: not valid UTF-8 text at byte {e.Index}");
        }
        return Parse(json, shownName);
    }

    /// <summary>Checks a level given as text; <paramref name="shownName"/> starts every error line.</summary>
    public static LevelLoadResult Parse(string json, string shownName)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark; it is not part of the JSON.
        if (json.StartsWith('\uFEFF')) json = json[1..];
        if (string.IsNullOrWhiteSpace(json)) return LevelLoadResult.Failure($"{shownName}: file is empty");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            return LevelLoadResult.Failure($"{shownName}: not valid JSON at line {line}, column {column}: {QuotedText.Shown(FirstSentence(e.Message))}");
        }

        using (document)
        {
            try
            {
                var level = LevelFileReader.Read(document.RootElement);
                LevelValidation.Check(level);
                return LevelLoadResult.Success(level);
            }
            catch (LevelFormatException e)
            {
                return LevelLoadResult.Failure($"{shownName}: {e.Path}: {e.Message}");
            }
        }
    }

    /// <summary>"levels/level1.json": the folder and the file, enough to find it without a long absolute path.</summary>
    public static string DisplayName(string path)
    {
        string file = Path.GetFileName(path);
        string? folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        // File names are text from outside the game too.
        return QuotedText.Shown(string.IsNullOrEmpty(folder) ? file : folder + "/" + file);
    }

    // System.Text.Json appends " LineNumber: … | BytePositionInLine: …." and a path; the position is already in the line.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string text = cut >= 0 ? message[..cut] : message;
        int newline = text.IndexOf('\n');
        if (newline >= 0) text = text[..newline];
        return text.Trim();
    }
}
