namespace Hopchain.Engine;

/// <summary>One attempt to read a settings file: missing, damaged (with why) or loaded (with its bytes).</summary>
internal readonly struct SettingsFileRead
{
    public enum Outcome { Missing, Damaged, Loaded }

    private SettingsFileRead(Outcome kind, string problem, byte[]? content)
    {
        Kind = kind;
        Problem = problem;
        Content = content;
    }

    public Outcome Kind { get; }
    public string Problem { get; }
    public byte[]? Content { get; }

    /// <summary>Fills the dictionaries only when the whole file is good; they are left empty otherwise.</summary>
    public static SettingsFileRead From(string path, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        byte[] content;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Refused unread: a huge file would otherwise be held in memory and rewritten on every save.
            if (stream.Length > SettingsStore.MaxFileBytes)
                return Damaged($"it is {stream.Length} bytes, more than the {SettingsStore.MaxFileBytes} a settings file may have");
            content = new byte[stream.Length];
            stream.ReadExactly(content);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SettingsFileRead(Outcome.Missing, "", null);
        }
        catch (Exception ex) when (SafeFile.IsFileProblem(ex) || ex is EndOfStreamException)
        {
            return Damaged("cannot be read: " + ex.Message);
        }

        if (!SettingsFile.TryRead(content, ints, floats, out string problem))
        {
            ints.Clear();
            floats.Clear();
            return Damaged(problem);
        }
        return new SettingsFileRead(Outcome.Loaded, "", content);
    }

    private static SettingsFileRead Damaged(string problem) => new(Outcome.Damaged, problem, null);
}
