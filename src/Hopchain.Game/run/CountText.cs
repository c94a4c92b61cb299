using System.Globalization;

/// <summary>
/// Decimal texts of small counts, each built once and then reused, so labels that show a changing count
/// allocate nothing in steady play.
/// </summary>
internal static class CountText
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }
}
