namespace Hopchain.Engine;

/// <summary>
/// The build list and the one active scene. A load asked for during a frame happens at the start of the
/// next frame: everything but the survivors is destroyed, the new scene is built whole, and only then do
/// its components wake, so all of them are created before any reaches Start. A build that throws or is
/// refused leaves an empty scene that is never announced as loaded, so no loading cover lifts over half a level.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingIndex = -1;
    private SceneDefinition? _pendingOffList;
    private Scene? _building;
    private string? _buildRefusal;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        Survivors = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The scene loaded last; new objects go into it.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Survivors { get; }

    /// <summary>How many scenes the build list holds.</summary>
    public int SceneCount => _buildList.Count;

    /// <summary>Whether a load was asked for and runs at the start of the next frame.</summary>
    public bool LoadPending => _pendingIndex >= 0 || _pendingOffList is not null;

    /// <summary>Raised after a scene is built and its components are awake and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>
    /// Raised instead of <see cref="SceneLoaded"/> when a scene's build threw or was refused: the scene is
    /// empty and not loaded. The text is one line for the player's notice; the log has the details.
    /// </summary>
    public event Action<Scene, string>? SceneLoadFailed;

    /// <summary>Appends a scene to the build list; its index is its place there.</summary>
    public void AddToBuild(SceneDefinition scene) => _buildList.Add(scene);

    /// <summary>The scene at <paramref name="buildIndex"/> in the build list.</summary>
    public SceneDefinition GetDefinition(int buildIndex) => _buildList[buildIndex];

    /// <summary>The build index of the scene named <paramref name="name"/>, or -1.</summary>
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

    /// <summary>
    /// Loads the scene named <paramref name="name"/> at the start of the next frame; false (and an error line) when
    /// the build list has none.
    /// </summary>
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
        _engine.Tweens.DropSpares();

        var scene = new Scene(definition.Name, index);
        ActiveScene = scene;
        _building = scene;
        _buildRefusal = null;
        bool threw = false;
        _engine.Lifecycle.BeginBuild();
        try { definition.Build(_engine); }
        catch (Exception e)
        {
            threw = true;
            _engine.Contain($"Scene '{definition.Name}' failed to build", e);
        }
        finally
        {
            _building = null;
            // Half a scene must not come to life: what the build made before it stopped goes before it wakes.
            if (threw || _buildRefusal is not null)
                while (scene.Roots.Count > 0) _engine.Lifecycle.DestroyNow(scene.Roots[^1]);
            _engine.Lifecycle.EndBuild();
        }

        if (threw || _buildRefusal is not null)
        {
            scene.IsLoaded = false;
            string reason = _buildRefusal ?? $"Scene '{definition.Name}' failed to build";
            if (_buildRefusal is not null) _engine.Log.Error(_buildRefusal);
            NotifyFailed(scene, reason);
            return;
        }
        NotifyLoaded(scene, LoadSceneMode.Single);
    }

    /// <summary>
    /// Called by a scene's build when it cannot go on (a level file that does not load): the scene is not
    /// announced as loaded, whatever the build already made is removed, and <see cref="SceneLoadFailed"/> is
    /// raised with <paramref name="reason"/>, which is also logged as one error line. The build returns
    /// after calling this.
    /// </summary>
    public void RefuseBuild(string reason)
    {
        if (_building is null)
        {
            _engine.Log.Error(reason);
            return;
        }
        _buildRefusal ??= reason;
    }

    // Like a failing component, a failing listener is counted and logged, and the others still hear of the load.
    private void NotifyLoaded(Scene scene, LoadSceneMode mode)
    {
        var listeners = SceneLoaded;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)listener)(scene, mode); }
            catch (Exception e) { _engine.Contain($"A scene-loaded listener failed for '{scene.Name}'", e); }
        }
    }

    private void NotifyFailed(Scene scene, string reason)
    {
        var listeners = SceneLoadFailed;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Scene, string>)listener)(scene, reason); }
            catch (Exception e) { _engine.Contain($"A scene-failed listener failed for '{scene.Name}'", e); }
        }
    }
}
