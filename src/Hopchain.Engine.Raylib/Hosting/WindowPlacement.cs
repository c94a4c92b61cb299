using System.Text.Unicode;
using System.Text.Json;

namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Where the window sits and how big it is, in screen pixels, and whether it fills its monitor. Kept in a
/// small file of its own in the data folder ({"x":…,"y":…,"width":…,"height":…,"fullscreen":…}), so a window
/// the player sized opens the same way next time.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window the game lays out sensibly (a third of a phone); also the resize limit.</summary>
    public const int MinWidth = 180;
    /// <summary>The lowest window the game lays out sensibly.</summary>
    public const int MinHeight = 320;

    /// <summary>Tallest first window: a phone's shape at a size that shows the interface crisply.</summary>
    public const int MaxFirstHeight = 960;

    /// <summary>
    /// Room a desktop keeps for itself above and below a window: a panel or task bar and the window's title
    /// bar. raylib cannot ask for the monitor's work area, so the first window leaves this much free.
    /// </summary>
    public const int DesktopMargin = 120;

    private const int LargestSide = 16384;

    /// <summary>
    /// The first launch: a 9:16 portrait window as tall as the monitor allows once the desktop's panels and
    /// the title bar have their room, at most <see cref="MaxFirstHeight"/>, centred on the monitor.
    /// </summary>
    public static WindowPlacement FirstLaunch(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int height = Math.Min(MaxFirstHeight, monitorHeight - DesktopMargin);
        // A wide, low monitor (or a tiny one) still gets the whole phone shape, never a squashed one.
        height = Math.Min(height, monitorWidth * 16 / 9);
        height = Math.Max(MinHeight, height);
        int width = height * 9 / 16;
        int x = monitorX + Math.Max(0, (monitorWidth - width) / 2);
        int y = monitorY + Math.Max(0, (monitorHeight - height) / 2);
        return new WindowPlacement(x, y, width, height, Fullscreen: false);
    }

    /// <summary>
    /// Whether a remembered window can be used on this monitor (position, size): its size fits, and its
    /// middle lies on the monitor, so the title bar can be reached. A monitor unplugged since makes it false.
    /// </summary>
    public bool FitsOn(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int middleX = X + Width / 2, middleY = Y + Height / 2;
        return Width <= monitorWidth && Height <= monitorHeight &&
               middleX >= monitorX && middleX < monitorX + monitorWidth &&
               middleY >= monitorY && middleY < monitorY + monitorHeight;
    }

    /// <summary>The file's bytes, ending in their check (<see cref="JsonCheck"/>).</summary>
    public void Write(Stream stream)
    {
        using var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", X);
            json.WriteNumber("y", Y);
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteBoolean("fullscreen", Fullscreen);
            json.WriteEndObject();
        }
        stream.Write(JsonCheck.Seal(body.GetBuffer().AsSpan(0, (int)body.Length)));
    }

    /// <summary>Reads a placement, or answers false with a short description of what is wrong.</summary>
    public static bool TryRead(ReadOnlySpan<byte> content, out WindowPlacement placement, out string problem)
    {
        placement = default;
        // A file from a build before checks has none, and is read as it is.
        byte[] file = content.ToArray();
        FileCheck check = JsonCheck.Check(file);
        if (check.Kind == FileCheck.Verdict.Failed)
        {
            problem = check.Problem;
            return false;
        }
        content = JsonCheck.Unsealed(file, check);
        // A file saved by a text editor may start with a byte-order mark, which the reader does not skip.
        if (content.StartsWith("\uFEFF"u8)) content = content[3..];
        // The JSON reader leaves bytes inside strings to be decoded later, where bad ones throw.
        if (!Utf8.IsValid(content))
        {
            problem = "it is not valid UTF-8 text";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(content);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            if (!TryInt(root, "x", int.MinValue / 2, int.MaxValue / 2, out int x, out problem) ||
                !TryInt(root, "y", int.MinValue / 2, int.MaxValue / 2, out int y, out problem) ||
                !TryInt(root, "width", MinWidth, LargestSide, out int width, out problem) ||
                !TryInt(root, "height", MinHeight, LargestSide, out int height, out problem))
                return false;
            bool fullscreen = root.TryGetProperty("fullscreen", out var full) && full.ValueKind == JsonValueKind.True;
            placement = new WindowPlacement(x, y, width, height, fullscreen);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + QuotedText.Shown(e.Message) + ")";
            return false;
        }
        // An escaped half of a surrogate pair ("\ud800") is valid JSON but not text; comparing a name with it throws.
        catch (InvalidOperationException)
        {
            problem = "it holds a name or value that is not valid Unicode text";
            return false;
        }
    }

    private static bool TryInt(JsonElement root, string name, int min, int max, out int value, out string problem)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out value))
        {
            problem = $"\"{name}\" is missing or not a whole number";
            return false;
        }
        if (value < min || value > max)
        {
            problem = $"\"{name}\" is {value}, outside {min}..{max}";
            return false;
        }
        problem = "";
        return true;
    }
}
