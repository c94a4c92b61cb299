namespace Hopchain.Engine;

/// <summary>
/// The build list and the one active scene. A load asked for during a frame happens at the start of the
/// next frame: everything but the survivors is destroyed, the new scene is built whole, and only then do
/// its components wake, so all of them are created before any reaches Start.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingIndex = -1;
    private SceneDefinition? _pendingOffList;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        Survivors = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Survivors { get; }

    public int SceneCount => _buildList.Count;

    public bool LoadPending => _pendingIndex >= 0 || _pendingOffList is not null;

    /// <summary>Raised after a scene is built and its components are awake and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void AddToBuild(SceneDefinition scene) => _buildList.Add(scene);

    public SceneDefinition GetDefinition(int buildIndex) => _buildList[buildIndex];

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Asks for a load at the start of the next frame. The last request in a frame wins.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _engine.Log.Error($"Scene with build index {buildIndex} is not in the build list ({_buildList.Count} scenes).");
            return false;
        }
        _pendingIndex = buildIndex;
        _pendingOffList = null;
        return true;
    }

    /// <summary>
    /// Asks for a scene that is not in the build list (a demo or a diagnostics screen), so the build list
    /// stays exactly the game's levels. It loads like any other, with build index -1.
    /// </summary>
    public void LoadScene(SceneDefinition offList)
    {
        ArgumentNullException.ThrowIfNull(offList);
        _pendingOffList = offList;
        _pendingIndex = -1;
    }

    public bool LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' is not in the build list.");
            return false;
        }
        return LoadScene(index);
    }

    /// <summary>Moves a root object (and its children) out of the active scene so loads leave it alone.</summary>
    public void MarkSurvivor(SceneObject sceneObject)
    {
        if (sceneObject.Parent is not null)
        {
            _engine.Log.Warning($"'{sceneObject.Name}' survives scene loads only as a root object; moved to the root.");
            sceneObject.SetParent(null);
        }
        if (sceneObject.Scene == Survivors) return;
        sceneObject.Scene.Roots.Remove(sceneObject);
        Survivors.Roots.Add(sceneObject);
        sceneObject.SetSceneRecursive(Survivors);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0 && _pendingOffList is null) return;
        int index = _pendingIndex;
        var definition = _pendingOffList ?? _buildList[index];
        _pendingIndex = -1;
        _pendingOffList = null;

        var old = ActiveScene;
        while (old.Roots.Count > 0) _engine.Lifecycle.DestroyNow(old.Roots[^1]);
        old.IsLoaded = false;

        var scene = new Scene(definition.Name, index);
        ActiveScene = scene;
        _engine.Lifecycle.BeginBuild();
        try { definition.Build(_engine); }
        catch (Exception e) { _engine.Log.Error($"Scene '{definition.Name}' failed to build: {e.Message}"); }
        finally { _engine.Lifecycle.EndBuild(); }

        NotifyLoaded(scene, LoadSceneMode.Single);
    }

    // Like a failing component, a failing listener is logged and the others still hear of the load.
    private void NotifyLoaded(Scene scene, LoadSceneMode mode)
    {
        var listeners = SceneLoaded;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)listener)(scene, mode); }
            catch (Exception e) { _engine.Log.Error($"A scene-loaded listener failed for '{scene.Name}': {e.GetType().Name}: {e.Message}"); }
        }
    }
}
