namespace Hopchain.Engine;

/// <summary>
/// Surface settings shared by reference between renderers. "_Color" is the main colour and has a fast path;
/// other colour properties live in a small dictionary so data can carry extras the host may ignore.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// The property <see cref="Color"/> stands for in <see cref="SetColor"/> and <see cref="GetColor"/>.
    /// </summary>
    public const string ColorProperty = "_Color";

    private Dictionary<string, Color>? _extraColors;

    /// <summary>A white material named <paramref name="name"/>.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>A material of one colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>What the log and a clone's name show.</summary>
    public string Name { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional texture file the host may load; the colour tints it.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Sets a named colour; <see cref="ColorProperty"/> sets <see cref="Color"/>.</summary>
    public void SetColor(string property, Color color)
    {
        if (property == ColorProperty) { Color = color; return; }
        (_extraColors ??= new Dictionary<string, Color>(2))[property] = color;
    }

    /// <summary>The named colour; an unknown property reads as black, as is usual for unset shader inputs.</summary>
    public Color GetColor(string property)
    {
        if (property == ColorProperty) return Color;
        return _extraColors is not null && _extraColors.TryGetValue(property, out var c) ? c : Color.Black;
    }

    /// <summary>Whether the named colour was ever set (or is <see cref="ColorProperty"/>).</summary>
    public bool HasProperty(string property) =>
        property == ColorProperty || (_extraColors is not null && _extraColors.ContainsKey(property));

    /// <summary>An independent copy; its name gets the " (Instance)" suffix common engines use.</summary>
    public Material Clone()
    {
        var copy = new Material(Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)", Color)
        {
            TexturePath = TexturePath,
        };
        if (_extraColors is not null) copy._extraColors = new Dictionary<string, Color>(_extraColors);
        return copy;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
