namespace Hopchain.Engine;

/// <summary>A loaded scene: its root objects plus the name and build index it was loaded from.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the survivors' scene and the scratch scene before any load.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Roots { get; } = new(32);

    public int RootCount => Roots.Count;

    public SceneObject GetRoot(int index) => Roots[index];

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>One entry of the build list: a name and the code that fills a fresh scene with its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<GameEngine> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects with <see cref="GameEngine.CreateObject"/> and templates.</summary>
    public Action<GameEngine> Build { get; }
}
