/*
 * Turns one parsed JSON object into checked values, stopping with a LevelFormatException at the
 * first value that breaks a rule. The constructor checks the kind and the field names before any
 * value is read. Instance methods then look a field up and pass its value and path to the static
 * readers, which do the kind and range checks and work equally on array items. Object makes a
 * nested reader that repeats the name check with its own list. Nothing changes after construction,
 * so fields can be read in any order.
 */
using System.Globalization;
using System.Text.Json;
using Hopchain.Engine;

/// <summary>
/// Reads one JSON object of a level file field by field, knowing where it is ("gateRows[2]"), so every
/// complaint names the exact value. Unknown and repeated fields are refused up front: a misspelt optional
/// field would otherwise be silently ignored and the level would play with a default nobody chose.
/// </summary>
internal sealed class LevelObjectReader
{
    /// <summary>
    /// A JsonElement is a view into its JsonDocument, so the document must stay undisposed while
    /// this reader is in use.
    /// </summary>
    private readonly JsonElement _element;

    /// <summary>
    /// An empty path means the root object. knownFields must list every field read later, optional
    /// ones too, since a file that sets an unlisted one is refused here.
    /// </summary>
    public LevelObjectReader(JsonElement element, string path, params string[] knownFields)
    {
        // Set before the checks because Child, used in their complaints, reads it.
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(PathOrTop(path), $"expected an object, got {Describe(element)}");
        _element = element;

        // Ordinal, so "Road" and "road" are different names. Without the duplicate check,
        // TryGetProperty would quietly take the last of two equal fields.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name = NameOf(property, PathOrTop(path));
            if (Array.IndexOf(knownFields, name) < 0)
                throw new LevelFormatException(Child(QuotedText.Shown(name)), "unknown field");
            if (!seen.Add(name))
                throw new LevelFormatException(Child(name), "appears twice");
        }
    }

    public string Path { get; }

    public string Child(string field) => Path.Length == 0 ? field : Path + "." + field;

    /// <summary>
    /// True for a field set to null as well, so null counts as a value to be checked, not as
    /// absence.
    /// </summary>
    public bool Has(string field) => _element.TryGetProperty(field, out _);

    public JsonElement Required(string field)
    {
        if (!_element.TryGetProperty(field, out var value))
            throw new LevelFormatException(Child(field), "missing required field");
        return value;
    }

    /// <summary>
    /// Text of spaces alone is refused, but accepted text is returned untrimmed.
    /// </summary>
    public string Text(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(Child(field), $"expected text, got {Describe(value)}");
        string text = StringOf(value, Child(field));
        if (text.Trim().Length == 0) throw new LevelFormatException(Child(field), "must not be empty");
        return text;
    }

    public float Number(string field, float min, float max) => ReadNumber(Required(field), Child(field), min, max);

    /// <summary>
    /// Only absence gives the fallback, which is not range-checked; a field present as null is
    /// refused as not a number.
    /// </summary>
    public float Number(string field, float min, float max, float fallback) =>
        _element.TryGetProperty(field, out var value) ? ReadNumber(value, Child(field), min, max) : fallback;

    /// <summary>An optional colour field; <paramref name="fallback"/> when it is absent.</summary>
    public LevelColor Color(string field, LevelColor fallback) =>
        _element.TryGetProperty(field, out var value) ? ReadColor(value, Child(field)) : fallback;

    public int Whole(string field, int min, int max) => ReadWhole(Required(field), Child(field), min, max);

    /// <summary>A name out of a fixed list; <paramref name="what"/> words the complaint ("unknown row type 'Tripple'").</summary>
    public T Choice<T>(string field, string what, IReadOnlyList<(string Name, T Value)> choices) =>
        ReadChoice(Required(field), Child(field), what, choices);

    /// <summary>
    /// Throws when the field is absent, so a caller with an optional object asks Has first.
    /// </summary>
    public LevelObjectReader Object(string field, params string[] knownFields) =>
        new(Required(field), Child(field), knownFields);

    /// <summary>The items of an array field with their paths; an absent optional array reads as empty.</summary>
    public List<(JsonElement Item, string Path)> Items(string field, bool required, int minCount = 0, int maxCount = int.MaxValue)
    {
        var items = new List<(JsonElement, string)>();
        if (!_element.TryGetProperty(field, out var value))
        {
            // An absent optional array returns before the count checks, so minCount binds only an
            // array that is present.
            if (required) throw new LevelFormatException(Child(field), "missing required field");
            return items;
        }
        string path = Child(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw new LevelFormatException(path, $"expected a list, got {Describe(value)}");
        int count = value.GetArrayLength();
        if (count < minCount)
            throw new LevelFormatException(path, minCount == 1 ? "must not be empty" : $"needs at least {minCount} entries, has {count}");
        if (count > maxCount)
            throw new LevelFormatException(path, $"has {count} entries, at most {maxCount} allowed");
        int i = 0;
        // Items are handed out unchecked; the path, counted from 0, lets a later complaint name
        // the entry.
        foreach (var item in value.EnumerateArray()) items.Add((item, $"{path}[{i++}]"));
        return items;
    }

    /// <summary>
    /// Runs lazily, in file order, and yields only names the constructor has already accepted.
    /// </summary>
    public IEnumerable<(string Name, JsonElement Value, string Path)> Fields()
    {
        foreach (var property in _element.EnumerateObject())
        {
            string name = NameOf(property, Path);
            yield return (name, property.Value, Child(name));
        }
    }

    /// <summary>
    /// Both ends of the range are allowed: with 0..1000, 1000 passes and 1000.5 is refused. The
    /// kind is tested first because TryGetDouble throws on anything but a number.
    /// </summary>
    public static float ReadNumber(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number))
            throw new LevelFormatException(path, $"expected a number, got {Describe(value)}");
        if (number < min || number > max)
            throw new LevelFormatException(path, $"{Format(number)} is out of range {Format(min)}..{Format(max)}");
        return (float)number;
    }

    public static int ReadWhole(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new LevelFormatException(path, $"expected a whole number, got {Describe(value)}");
        // Fails for fractions and for values beyond int. 3000000000 equals its own floor, so it is
        // reported as out of range; 2.5 does not, so it is reported as not whole.
        if (!value.TryGetInt32(out int number))
        {
            // Tell "2.5" (not whole) apart from a whole number too large for the range.
            if (value.TryGetDouble(out double d) && Math.Floor(d) == d)
                throw new LevelFormatException(path, $"{value.GetRawText()} is out of range {min}..{max}");
            throw new LevelFormatException(path, $"expected a whole number, got {value.GetRawText()}");
        }
        if (number < min || number > max)
            throw new LevelFormatException(path, $"{number} is out of range {min}..{max}");
        return number;
    }

    public static T ReadChoice<T>(JsonElement value, string path, string what, IReadOnlyList<(string Name, T Value)> choices)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(path, $"expected a {what} name, got {Describe(value)}");
        string name = StringOf(value, path);
        // Exact, case-sensitive comparison; the first match wins.
        foreach (var (choiceName, choiceValue) in choices)
            if (choiceName == name) return choiceValue;
        throw new LevelFormatException(path, $"unknown {what} '{QuotedText.Shown(name)}'");
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", hexadecimal.</summary>
    public static LevelColor ReadColor(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(path, $"expected a colour like \"#FF8800\", got {Describe(value)}");
        string text = StringOf(value, path);
        // The length test comes first so that text[0] exists. It also caps the digits at eight,
        // which always fit a uint, and AllowHexSpecifier alone admits no sign or spaces.
        if ((text.Length != 7 && text.Length != 9) || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            throw new LevelFormatException(path, $"'{QuotedText.Shown(text)}' is not a colour (#RRGGBB or #RRGGBBAA)");
        // Six digits get full opacity: "#FF8800" becomes 0xFF8800FF, read below as red 1, green
        // 136/255, blue 0, alpha 1.
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        return new LevelColor(
            ((bits >> 24) & 0xFF) / 255f,
            ((bits >> 16) & 0xFF) / 255f,
            ((bits >> 8) & 0xFF) / 255f,
            (bits & 0xFF) / 255f);
    }

    /// <summary>
    /// Up to three decimals and always a point, whatever the machine's culture: 70 gives "70",
    /// 0.12345 gives "0.123".
    /// </summary>
    public static string Format(double number) => number.ToString("0.###", CultureInfo.InvariantCulture);

    private static string PathOrTop(string path) => path.Length == 0 ? "top level" : path;

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => DescribeText(value),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => value.ValueKind.ToString(),
    };

    /// <summary>
    /// Returns a phrase where StringOf throws, because it runs while another complaint is being
    /// built, and throwing would replace that complaint.
    /// </summary>
    private static string DescribeText(JsonElement value)
    {
        try
        {
            return $"text \"{Shorten(value.GetString()!)}\"";
        }
        catch (InvalidOperationException)
        {
            return "text that " + NotText;
        }
    }

    private static string Shorten(string text) => QuotedText.Shown(text.Length <= 24 ? text : text[..24] + "…");

    /// <summary>
    /// A string value. JSON lets a file escape half of a surrogate pair ("\ud800"), which is no text at all;
    /// the JSON library throws when asked for it, and the file gets the usual line instead.
    /// </summary>
    public static string StringOf(JsonElement value, string path)
    {
        try
        {
            // The value must already be known to be a string: GetString returns null for JSON
            // null, and for other kinds throws the same exception, which would be misreported as
            // broken text.
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new LevelFormatException(path, NotText);
        }
    }

    /// <summary>
    /// Name is decoded on access and can throw. The path is the enclosing object's, as the field
    /// has no printable name.
    /// </summary>
    private static string NameOf(JsonProperty property, string path)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new LevelFormatException(path, "a field name " + NotText);
        }
    }

    /// <summary>
    /// Worded to read on its own and after "text that " or "a field name ".
    /// </summary>
    private const string NotText = "holds half of a surrogate pair (\\u escape), which is not text";
}
