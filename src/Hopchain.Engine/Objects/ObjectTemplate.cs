namespace Hopchain.Engine;

/// <summary>
/// An object held as data: a named recipe that builds a fresh copy each time it is instantiated.
/// A recipe rather than a cloned prototype keeps copies independent without reflection over fields.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    /// <summary>
    /// A template named <paramref name="name"/> whose <paramref name="build"/> fills each new copy's root object.
    /// </summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The name each copy's root object gets.</summary>
    public string Name { get; }

    internal void BuildInto(SceneObject root) => _build(root);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
