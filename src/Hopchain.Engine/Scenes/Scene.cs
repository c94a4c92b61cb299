namespace Hopchain.Engine;

/// <summary>A loaded scene: its root objects plus the name and build index it was loaded from.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name of the definition it was built from.</summary>
    public string Name { get; }

    /// <summary>Position in the build list; -1 for the survivors' scene and the scratch scene before any load.</summary>
    public int BuildIndex { get; }

    /// <summary>False once a load replaced it, or when its build threw or was refused.</summary>
    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Roots { get; } = new(32);

    /// <summary>How many root objects it holds.</summary>
    public int RootCount => Roots.Count;

    /// <summary>The root object at <paramref name="index"/>.</summary>
    public SceneObject GetRoot(int index) => Roots[index];

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>How a loaded scene relates to the one before, as scene-loaded listeners are told.</summary>
public enum LoadSceneMode
{
    /// <summary>It replaced the scene before: the only way this engine loads.</summary>
    Single,
    /// <summary>
    /// It was added beside the scene before; the engine never loads this way, the value is there for listeners that
    /// ask.
    /// </summary>
    Additive,
}

/// <summary>One entry of the build list: a name and the code that fills a fresh scene with its objects.</summary>
public sealed class SceneDefinition
{
    /// <summary>A scene named <paramref name="name"/> that <paramref name="build"/> creates when it loads.</summary>
    public SceneDefinition(string name, Action<GameEngine> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>The name scenes are loaded and found by.</summary>
    public string Name { get; }

    /// <summary>Creates the scene's objects with <see cref="GameEngine.CreateObject"/> and templates.</summary>
    public Action<GameEngine> Build { get; }
}
