using Hopchain.Engine;

/// <summary>
/// Finds the level files of a folder and puts them in build order: by the number in their names
/// (level1, level2, … level10), then by name, so level10 follows level9 rather than level1.
/// </summary>
public static class LevelFiles
{
    public const string Pattern = "*.json";

    /// <summary>The level files of a folder, ordered by the number in their names, then by name.</summary>
    public static List<string> InFolder(string folder, ILog log)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder))
            {
                log.Error($"Levels folder '{folder}' does not exist; no level is in the build.");
                return files;
            }
            files.AddRange(Directory.GetFiles(folder, Pattern));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Levels folder '{folder}' cannot be read: {e.Message}");
            return files;
        }
        files.Sort(CompareLevelNames);
        return files;
    }

    private static int CompareLevelNames(string a, string b)
    {
        string nameA = Path.GetFileNameWithoutExtension(a), nameB = Path.GetFileNameWithoutExtension(b);
        int byNumber = NumberIn(nameA).CompareTo(NumberIn(nameB));
        return byNumber != 0 ? byNumber : string.CompareOrdinal(nameA, nameB);
    }

    /// <summary>The first run of digits in a name ("level12" → 12); names without one sort last.</summary>
    private static long NumberIn(string name)
    {
        int start = 0;
        while (start < name.Length && !char.IsAsciiDigit(name[start])) start++;
        if (start == name.Length) return long.MaxValue;
        long value = 0;
        for (int i = start; i < name.Length && char.IsAsciiDigit(name[i]) && value < long.MaxValue / 10; i++)
            value = value * 10 + (name[i] - '0');
        return value;
    }
}
