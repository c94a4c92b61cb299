using System.Runtime;

namespace Hopchain.TestSupport;

/// <summary>
/// The allocation tests ask the test thread for exactly 0 bytes, which holds only while no background
/// collection runs beside them (tests/Directory.Build.props turns those off for every test process).
/// </summary>
public static class ForegroundCollection
{
    /// <summary>Why the allocation tests cannot be trusted in this process, or null when they can.</summary>
    public static string? Problem =>
        GCSettings.LatencyMode == GCLatencyMode.Interactive
            ? "background collection is on in this test process; its runs make the allocation counts read high now and then"
            : null;
}
