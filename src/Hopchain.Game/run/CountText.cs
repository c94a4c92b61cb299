using System.Globalization;

/// <summary>
/// Decimal texts of small counts, each built once and then reused, so labels that show a changing count
/// allocate nothing in steady play.
/// </summary>
internal static class CountText
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>Makes the texts from 0 to <paramref name="highest"/> now, at scene start, so no count shown later builds one.</summary>
    public static void Prepare(int highest)
    {
        for (int count = 0; count <= highest && count < Cached; count++) Of(count);
    }

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }
}
