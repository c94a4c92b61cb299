using Hopchain.Engine;

/// <summary>
/// The build list: the start scene at index 0, then one scene per level file in the order of their numbers
/// (level1, level2, … level10), each built from its file when it loads, so a file is read fresh every time.
/// </summary>
public static class GameScenes
{
    public const string LevelFilePattern = "*.json";

    /// <summary>Where the build copies the level files: levels/ beside the program.</summary>
    public static string DefaultLevelsFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>Registers the build list on <paramref name="engine"/>; returns the level files, in build order.</summary>
    public static IReadOnlyList<string> Register(GameEngine engine, string levelsFolder)
    {
        engine.Scenes.AddToBuild(new SceneDefinition(StartScene.Name, StartScene.Build));

        var files = LevelFiles(levelsFolder, engine.Log);
        foreach (string file in files)
        {
            string path = file;
            engine.Scenes.AddToBuild(new SceneDefinition(Path.GetFileNameWithoutExtension(path), e => LevelSceneBuilder.Build(e, path)));
        }
        return files;
    }

    /// <summary>The level files of a folder, ordered by the number in their names, then by name.</summary>
    public static List<string> LevelFiles(string folder, ILog log)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder))
            {
                log.Error($"Levels folder '{folder}' does not exist; no level is in the build.");
                return files;
            }
            files.AddRange(Directory.GetFiles(folder, LevelFilePattern));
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
