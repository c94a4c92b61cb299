/*
 * Checks the analytics writer against real files: one JSON object per line, recovery after a
 * half-written line, and silence towards the caller when writing fails. Tests call the level
 * events, then read the file back or inspect the memory log, where the writer reports trouble.
 * xUnit creates a new instance of the class for each test, so folder and log are not shared.
 */
using System.Text.Json;
using Hopchain.Engine.Tests.Storage;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Diagnostics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string AnalyticsPath => folder.File(JsonLinesAnalytics.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Events_AreOneJsonObjectPerLine_WithTheirFields()
    {
        var analytics = new JsonLinesAnalytics(AnalyticsPath, log);
        // A second of slack on each side keeps timestamp rounding from failing the range check.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        analytics.LevelStarted("3");
        analytics.LevelFinished(true, 950, "4");

        DateTime after = DateTime.UtcNow.AddSeconds(1);
        // Read without closing the writer, so each event must already be in the file when its call
        // returns.
        string[] lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(2, lines.Length);

        using (var started = JsonDocument.Parse(lines[0]))
        {
            var e = started.RootElement;
            Assert.Equal("level_started", e.GetProperty("event").GetString());
            Assert.Equal("3", e.GetProperty("level").GetString());
            AssertUtcBetween(e, before, after);
            // Exactly event, level and utc; an extra field fails the test.
            Assert.Equal(3, e.EnumerateObject().Count());
        }
        using (var finished = JsonDocument.Parse(lines[1]))
        {
            var e = finished.RootElement;
            Assert.Equal("level_finished", e.GetProperty("event").GetString());
            Assert.True(e.GetProperty("won").GetBoolean());
            Assert.Equal(950, e.GetProperty("score").GetInt32());
            Assert.Equal("4", e.GetProperty("level").GetString());
            AssertUtcBetween(e, before, after);
            Assert.Equal(5, e.EnumerateObject().Count());
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TornLastLine_DoesNotSwallowTheNextEvent()
    {
        // Ends in the middle of an object with no line break, so the writer has to start a new
        // line before its own event.
        File.WriteAllText(AnalyticsPath, "{\"event\":\"level_sta");

        new JsonLinesAnalytics(AnalyticsPath, log).LevelStarted("1");

        string[] lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(2, lines.Length);
        using var json = JsonDocument.Parse(lines[1]);
        Assert.Equal("1", json.RootElement.GetProperty("level").GetString());
    }

    [Fact]
    public void WriteFailure_WarnsOnceAndNeverThrows()
    {
        // An ordinary file stands where the path needs a folder, so every write below it fails.
        File.WriteAllText(folder.File("blocker"), "");
        string path = Path.Combine(folder.File("blocker"), JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, log);

        analytics.LevelStarted("1");
        analytics.LevelFinished(false, 0, "1");
        analytics.LevelStarted("2");

        // Three failed events leave a single warning, which names the path.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
    }

    private static void AssertUtcBetween(JsonElement e, DateTime before, DateTime after)
    {
        string text = e.GetProperty("utc").GetString()!;
        Assert.EndsWith("Z", text);
        // Without this style, parsing a "Z" time yields local time, and the comparison with UTC
        // bounds would be off by the zone's offset.
        DateTime utc = DateTime.Parse(text, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange(utc, before, after);
    }
}
