using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Hopchain.Game.Tests.Levels;

/// <summary>A small level that uses every field, and a way to break one value of it by path.</summary>
internal static class LevelFixtures
{
    /// <summary>The shipped level files, as the build copies them beside the tests.</summary>
    public static string LevelsFolder => GameScenes.DefaultLevelsFolder;

    /// <summary>
    /// Three fixed levels kept beside the tests: the first meets every element of the track once, so tests of
    /// whole runs can name where things stand, however the shipped levels are redesigned.
    /// </summary>
    public static string TourFolder => Hopchain.TestSupport.Scenarios.LevelFrameScene.TourFolder;

    public static string Level(int number) => Path.Combine(LevelsFolder, $"level{number}.json");

    public static JsonObject Small() => JsonNode.Parse("""
        {
          "name": "Tiny",
          "startCount": 3,
          "poolSize": 20,
          "palette": {
            "ballGradients": [["#FF5E7E", "#FFC145"]],
            "gateColors": { "Blue": "#3D8BFF", "Red": "#FF4B5C" }
          },
          "road": [{ "from": -10, "to": 60 }],
          "gaps": [{ "from": 30, "to": 34, "x": 1.5, "width": 3 }],
          "gateRows": [
            { "z": 20, "type": "TowByTow", "rows": 2, "hopsApart": 2, "laneOffset": 1.6,
              "gates": [{ "kind": "add", "min": 2, "max": 4 }, { "kind": "remove", "min": 1, "max": 3 }] },
            { "z": 35, "type": "OneByOne", "rows": 1, "hopsApart": 1, "laneOffset": 1.6,
              "gates": [{ "kind": "add", "min": 2, "max": 4 }, { "kind": "remove", "min": 1, "max": 3 }] },
            { "z": 45, "x": 0, "type": "TowByOne", "rows": 2, "hopsApart": 1, "laneOffset": 1.6,
              "gates": [{ "kind": "add", "min": 2, "max": 4 }, { "kind": "remove", "min": 1, "max": 3 }] }
          ],
          "gates": [{ "z": 40, "x": 1.6, "kind": "add", "min": 3, "max": 5 }],
          "colorGates": [{ "z": 15, "color": "Blue" }],
          "obstacles": [{ "z": 27.5, "x": 0, "width": 3 }, { "z": 50, "x": -1, "width": 1, "slideTo": 1, "slideSeconds": 1.5 }],
          "jumpPads": [{ "z": 20, "kind": "distanceJump", "multiplier": 2 }],
          "water": [{ "from": 8, "to": 12 }],
          "flags": [{ "z": 5 }],
          "end": { "z": 60, "curve": "Triangle", "length": 12, "height": 4, "boards": [1, 5, 1] },
          "theme": { "name": "Dusk", "skyTop": "#203060", "road": "#556070", "fogStart": 40, "fogEnd": 120 }
        }
        """)!.AsObject();

    /// <summary>Sets the value at a path like "gateRows[2].type" to <paramref name="json"/>, or removes it when null.</summary>
    public static void Set(JsonObject root, string path, string? json)
    {
        string[] steps = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < steps.Length; i++)
        {
            var match = Regex.Match(steps[i], @"^(\w+)(?:\[(\d+)\])?$");
            string field = match.Groups[1].Value;
            bool last = i == steps.Length - 1;
            if (!match.Groups[2].Success)
            {
                var obj = node.AsObject();
                if (last)
                {
                    if (json is null) obj.Remove(field);
                    else obj[field] = JsonNode.Parse(json);
                    return;
                }
                node = obj[field]!;
                continue;
            }
            var array = node[field]!.AsArray();
            int index = int.Parse(match.Groups[2].Value);
            if (last)
            {
                if (json is null) array.RemoveAt(index);
                else array[index] = JsonNode.Parse(json);
                return;
            }
            node = array[index]!;
        }
    }
}

/// <summary>A temporary folder for level files, deleted afterwards.</summary>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hopchain-levels-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
