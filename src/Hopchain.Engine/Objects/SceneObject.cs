using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// An object in the running scene: a transform in a hierarchy plus the components hanging on it.
/// World transforms are cached and recomputed lazily when an ancestor moves, because balls and gates
/// read their positions many times a frame.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new(4);
    private readonly List<SceneObject> _children = new(0);
    private bool _activeSelf = true;

    internal SceneObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
    }

    /// <summary>The engine this object lives in.</summary>
    public GameEngine Engine { get; }

    /// <summary>What finding by name and the log call it; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>Compared exactly and case-sensitively; every object has one.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Collision layer 0..31, matched against layer masks by ray casts and overlap tests.</summary>
    public int Layer { get; set; }

    /// <summary>The scene this object lives in; roots marked to survive scene loads move to the survivors' scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object whose place this one's is relative to, or null for a root of its scene.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>How many direct children it has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so an owner of a pool can adopt them later without growing mid-play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>
    /// Its own active flag; it runs only when every ancestor is active too (<see cref="ActiveInHierarchy"/>).
    /// </summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the deferred destroy has run; see <see cref="Alive"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> Components => _components;

    internal List<SceneObject> Children => _children;

    /// <summary>
    /// Turns the object, and with it its children, on or off; components are told as their objects change.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal bool ComputeActiveInHierarchy() => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Re-parents the object; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is not null) Parent._children.Remove(this);
        else Scene.Roots.Remove(this);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene.Roots.Add(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
        }
        MarkTransformDirty();
        Engine.Lifecycle.RefreshActivation(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    /// <summary>Whether <paramref name="ancestor"/> is above this object (not itself).</summary>
    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Its place among its parent's children, or among the scene's roots.</summary>
    public int GetSiblingIndex() => Parent is null ? Scene.Roots.IndexOf(this) : Parent._children.IndexOf(this);

    /// <summary>
    /// Moves it to <paramref name="index"/> among its siblings (clamped), the drawing and hit order of interface
    /// elements.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent is null ? Scene.Roots : Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves it after all its siblings: drawn last, on top.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves it before all its siblings: drawn first, underneath.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
