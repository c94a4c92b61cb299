using System.Numerics;

namespace Hopchain.Engine;

public sealed partial class GameEngine
{
    /// <summary>A new empty object in the active scene (or under <paramref name="parent"/>, keeping its local pose zero).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene;
        var sceneObject = new SceneObject(this, name, scene);
        scene.Roots.Add(sceneObject);
        if (parent is not null) sceneObject.SetParent(parent, worldPositionStays: false);
        return sceneObject;
    }

    /// <summary>A copy of a template, built whole before any of its components wakes.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name, parent);
            template.BuildInto(root);
            return root;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>A copy of a template placed at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name, parent);
            template.BuildInto(root);
            root.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Runs <paramref name="build"/> as one construction: components it adds wake together at the end.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys at the end of this frame; until then the object is still alive.</summary>
    public void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject.IsAlive()) Lifecycle.QueueDestroy(sceneObject);
    }

    /// <summary>Destroys the component at the end of this frame; until then it is still alive.</summary>
    public void Destroy(Component? component)
    {
        if (component.IsAlive()) Lifecycle.QueueDestroy(component);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject sceneObject) => Scenes.MarkSurvivor(sceneObject);

    /// <summary>Components of kind T on active objects of the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        Collect(Scenes.ActiveScene, results);
        Collect(Scenes.Survivors, results);
        return results;
    }

    /// <summary>The first of <see cref="FindObjectsOfType{T}"/>, found without collecting the rest.</summary>
    public T? FindObjectOfType<T>() where T : class => Find<T>(Scenes.ActiveScene) ?? Find<T>(Scenes.Survivors);

    private static T? Find<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    private static void Collect<T>(Scene scene, List<T> results) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }

    /// <summary>The first live object with this exact tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindWithTag(Scenes.ActiveScene, tag) ?? FindWithTag(Scenes.Survivors, tag);

    private static SceneObject? FindWithTag(Scene scene, string tag)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            var found = FindWithTag(scene.Roots[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject sceneObject, string tag)
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Tag == tag) return sceneObject;
        for (int i = 0; i < sceneObject.ChildCount; i++)
        {
            var found = FindWithTag(sceneObject.GetChild(i), tag);
            if (found is not null) return found;
        }
        return null;
    }
}
