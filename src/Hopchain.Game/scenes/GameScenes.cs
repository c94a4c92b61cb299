using Hopchain.Engine;

/// <summary>
/// The build list: the start scene at index 0, then one scene per level file in the order of their numbers
/// (level1, level2, … level10), each built from its file when it loads, so a file is read fresh every time.
/// </summary>
public static class GameScenes
{
    /// <summary>Where the build copies the level files: levels/ beside the program.</summary>
    public static string DefaultLevelsFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>Registers the build list on <paramref name="engine"/>; returns the level files, in build order.</summary>
    public static IReadOnlyList<string> Register(GameEngine engine, string levelsFolder)
    {
        engine.Scenes.AddToBuild(new SceneDefinition(StartScene.Name, StartScene.Build));

        var files = LevelFiles.InFolder(levelsFolder, engine.Log);
        foreach (string file in files)
        {
            string path = file;
            engine.Scenes.AddToBuild(new SceneDefinition(Path.GetFileNameWithoutExtension(path), e => LevelSceneBuilder.Build(e, path)));
        }
        return files;
    }
}
