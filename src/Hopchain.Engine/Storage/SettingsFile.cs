using System.Text.Json;
using System.Text.Unicode;

namespace Hopchain.Engine;

/// <summary>
/// The settings file format: {"version":1,"ints":{...},"floats":{...},"check":"crc32:…"}. Floats that are not
/// finite are written as the strings "NaN", "Infinity" and "-Infinity", because JSON numbers
/// cannot hold them and a stored NaN must not make every later save fail.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    /// <summary>The file's bytes: the values, then the check over them (<see cref="JsonCheck"/>).</summary>
    public static byte[] Encode(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        using var body = new MemoryStream();
        WriteBody(body, ints, floats);
        return JsonCheck.Seal(body.GetBuffer().AsSpan(0, (int)body.Length));
    }

    /// <summary>Passed, Unchecked (a file from before checks) or Failed.</summary>
    public static FileCheck Check(byte[] content) => JsonCheck.Check(content);

    private static void WriteBody(Stream stream, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        // One line ending everywhere, so the bytes (and their check) are the same on every system.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        json.WriteStartObject();
        json.WriteNumber("version", Version);

        json.WriteStartObject("ints");
        foreach (var (key, value) in ints)
            json.WriteNumber(key, value);
        json.WriteEndObject();

        json.WriteStartObject("floats");
        foreach (var (key, value) in floats)
        {
            if (float.IsFinite(value))
                json.WriteNumber(key, value);
            else
                json.WriteString(key, NonFiniteName(value));
        }
        json.WriteEndObject();

        json.WriteEndObject();
    }

    /// <summary>
    /// Fills the dictionaries, or answers false with a short description of what is wrong. Only what the
    /// writer writes is accepted: one flipped bit that turns "ints" into "hnts" must read as a damaged file,
    /// not as a file without progress that the next save would quietly replace.
    /// </summary>
    public static bool TryRead(byte[] content, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        FileCheck check = JsonCheck.Check(content);
        if (check.Kind == FileCheck.Verdict.Failed)
        {
            problem = check.Problem;
            return false;
        }
        // The values as they were written; a "check" member left among them is unknown, so refused.
        content = JsonCheck.Unsealed(content, check);

        // The JSON reader leaves bytes inside strings to be decoded later, where bad ones throw.
        if (!Utf8.IsValid(content))
        {
            problem = "it is not valid UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + QuotedText.Shown(ex.Message);
            return false;
        }

        using (document)
        {
            try
            {
                return TryReadRoot(document.RootElement, ints, floats, out problem);
            }
            // An escaped half of a surrogate pair ("\ud800") is valid JSON but not text; decoding it throws.
            catch (InvalidOperationException)
            {
                problem = "it holds a name or value that is not valid Unicode text";
                return false;
            }
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }

        JsonElement? version = null, intSection = null, floatSection = null;
        foreach (JsonProperty member in root.EnumerateObject())
        {
            ref JsonElement? slot = ref version;
            switch (member.Name)
            {
                case "version": break;
                case "ints": slot = ref intSection; break;
                case "floats": slot = ref floatSection; break;
                default:
                    problem = $"unknown member \"{QuotedText.Shown(member.Name)}\" at the top level";
                    return false;
            }
            if (slot is not null)
            {
                problem = $"\"{QuotedText.Shown(member.Name)}\" appears twice";
                return false;
            }
            slot = member.Value;
        }

        if (version is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out int number) || number != Version)
        {
            problem = $"expected \"version\": {Version}";
            return false;
        }
        return TryReadInts(intSection, ints, out problem) && TryReadFloats(floatSection, ints, floats, out problem);
    }

    private static bool TryReadInts(JsonElement? section, Dictionary<string, int> ints, out string problem)
    {
        if (!TryCheckSection(section, "ints", out problem))
            return false;
        foreach (JsonProperty entry in section!.Value.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
            {
                problem = $"\"ints\".\"{QuotedText.Shown(entry.Name)}\" is not a 32-bit integer";
                return false;
            }
            if (!ints.TryAdd(entry.Name, value))
            {
                problem = $"\"ints\".\"{QuotedText.Shown(entry.Name)}\" appears twice";
                return false;
            }
        }
        return true;
    }

    private static bool TryReadFloats(JsonElement? section, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        if (!TryCheckSection(section, "floats", out problem))
            return false;
        foreach (JsonProperty entry in section!.Value.EnumerateObject())
        {
            if (!TryReadFloat(entry.Value, out float value))
            {
                problem = $"\"floats\".\"{QuotedText.Shown(entry.Name)}\" is not a number";
                return false;
            }
            // A key holds one typed value; the store never writes a key into both sections.
            if (ints.ContainsKey(entry.Name))
            {
                problem = $"\"{QuotedText.Shown(entry.Name)}\" is both an int and a float";
                return false;
            }
            if (!floats.TryAdd(entry.Name, value))
            {
                problem = $"\"floats\".\"{QuotedText.Shown(entry.Name)}\" appears twice";
                return false;
            }
        }
        return true;
    }

    // The writer always writes both sections, so a missing one is as telling as a misspelt one.
    private static bool TryCheckSection(JsonElement? section, string name, out string problem)
    {
        problem = "";
        if (section is null)
            problem = $"the \"{name}\" section is missing";
        else if (section.Value.ValueKind != JsonValueKind.Object)
            problem = $"\"{name}\" is not an object";
        return problem.Length == 0;
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                return element.TryGetSingle(out value);
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case "NaN": value = float.NaN; return true;
                    case "Infinity": value = float.PositiveInfinity; return true;
                    case "-Infinity": value = float.NegativeInfinity; return true;
                }
                break;
        }
        value = 0f;
        return false;
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
