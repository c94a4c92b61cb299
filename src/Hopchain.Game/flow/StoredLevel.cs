using Hopchain.Engine;

/// <summary>
/// The stored "nextLevel", held to the levels of this build. A level file removed after progress was saved,
/// or a hand-edited settings file, can leave a number that names no level (or the start scene): loading it
/// would leave the player on the loading cover for good. Such a value is played as level 1; the stored
/// value itself stays until the next win stores a real one, so nothing is written on a guess.
/// </summary>
public static class StoredLevel
{
    /// <summary>The build index to play: the stored one when it is a level of this build, otherwise 1.</summary>
    /// <param name="warn">Whether to say so; the one who reads it first in a launch does.</param>
    public static int Read(GameEngine engine, bool warn)
    {
        int stored = engine.Settings.GetInt(Key.NextLevel, 1);
        int last = engine.Scenes.SceneCount - 1;
        if (stored >= 1 && stored <= last) return stored;
        if (warn)
            engine.Log.Warning(last >= 1
                ? $"settings: stored {Key.NextLevel} {stored} is not a level of this build (levels 1 to {last}); playing level 1"
                : $"settings: stored {Key.NextLevel} {stored} names no level: this build has none");
        return 1;
    }
}
