using Hopchain.Engine;

/// <summary>
/// The build list: the start scene at index 0, then one scene per level file in the order of their numbers
/// (level1, level2, … level10), each built from its file when it loads, so a file is read fresh every time.
/// <see cref="HopchainGame.Install"/> is its one caller.
/// </summary>
public static class GameScenes
{
    /// <summary>Where the build copies the level files: levels/ beside the program.</summary>
    public static string DefaultLevelsFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>Registers the build list on <paramref name="engine"/>; returns the level files, in build order.</summary>
    internal static IReadOnlyList<string> Register(GameEngine engine, HopchainGameOptions options)
    {
        engine.Scenes.AddToBuild(new SceneDefinition(StartScene.Name, StartScene.Build));

        if (options.Levels is { } levels)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                engine.Scenes.AddToBuild(new SceneDefinition("level" + (i + 1), e => LevelSceneBuilder.Build(e, level)));
            }
            return [];
        }

        var files = LevelFiles.InFolder(options.LevelsFolder, engine.Log);
        foreach (string file in files)
        {
            string path = file;
            engine.Scenes.AddToBuild(new SceneDefinition(Path.GetFileNameWithoutExtension(path), e => LevelSceneBuilder.Build(e, path)));
        }
        return files;
    }
}
