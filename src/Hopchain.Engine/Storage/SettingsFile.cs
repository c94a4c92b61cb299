using System.Text.Json;

namespace Hopchain.Engine;

/// <summary>
/// The settings file format: {"version":1,"ints":{...},"floats":{...}}. Floats that are not
/// finite are written as the strings "NaN", "Infinity" and "-Infinity", because JSON numbers
/// cannot hold them and a stored NaN must not make every later save fail.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    public static void Write(Stream stream, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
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

    /// <summary>Fills the dictionaries, or answers false with a short description of what is wrong.</summary>
    public static bool TryRead(byte[] content, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return false;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out JsonElement version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int number)
                || number != Version)
            {
                problem = $"expected \"version\": {Version}";
                return false;
            }
            return TryReadInts(root, ints, out problem) && TryReadFloats(root, ints, floats, out problem);
        }
    }

    private static bool TryReadInts(JsonElement root, Dictionary<string, int> ints, out string problem)
    {
        problem = "";
        if (!TryGetSection(root, "ints", out JsonElement section, ref problem))
            return problem.Length == 0;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
            {
                problem = $"\"ints\".\"{entry.Name}\" is not a 32-bit integer";
                return false;
            }
            ints[entry.Name] = value;
        }
        return true;
    }

    private static bool TryReadFloats(JsonElement root, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        problem = "";
        if (!TryGetSection(root, "floats", out JsonElement section, ref problem))
            return problem.Length == 0;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (!TryReadFloat(entry.Value, out float value))
            {
                problem = $"\"floats\".\"{entry.Name}\" is not a number";
                return false;
            }
            // A key holds one typed value; the store never writes a key into both sections.
            if (ints.ContainsKey(entry.Name))
            {
                problem = $"\"{entry.Name}\" is both an int and a float";
                return false;
            }
            floats[entry.Name] = value;
        }
        return true;
    }

    /// <summary>False with an empty problem when the section is simply absent.</summary>
    private static bool TryGetSection(JsonElement root, string name, out JsonElement section, ref string problem)
    {
        if (!root.TryGetProperty(name, out section))
            return false;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        return true;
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
