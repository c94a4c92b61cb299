using System.Globalization;
using System.Text.Json;
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Diagnostics;

/// <summary>
/// The log's and the analytics' time stamps read the same on every machine: a Gregorian UTC year whatever
/// the culture, since a player's report and a line of analytics are read far from where they were written.
/// </summary>
public sealed class StampCultureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _before;
        _folder.Dispose();
    }

    /// <summary>Cultures whose own calendar counts other years (Buddhist, Hijri, Persian), and one that does not.</summary>
    public static TheoryData<string> Cultures() => new() { "th-TH", "ar-SA", "fa-IR", "de-DE" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void LogLine_IsStampedWithTheGregorianUtcYear(string culture)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        string path = _folder.File(Log.FileName);
        using (var log = new Log(path, new StringWriter(), new StringWriter()))
            log.Info("stamped");

        string line = File.ReadAllLines(path).Single();
        Assert.StartsWith(DateTime.UtcNow.Year.ToString(CultureInfo.InvariantCulture) + "-", line);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void AnalyticsEvent_IsStampedWithTheGregorianUtcYear(string culture)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        string path = _folder.File(JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, new MemoryLog());

        analytics.LevelStarted("1");

        using var json = JsonDocument.Parse(File.ReadAllLines(path).Single());
        Assert.StartsWith(DateTime.UtcNow.Year.ToString(CultureInfo.InvariantCulture) + "-", json.RootElement.GetProperty("utc").GetString());
    }
}
