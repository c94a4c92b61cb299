namespace Hopchain.Engine;

/// <summary>
/// The order world labels are drawn in: by <see cref="TextLabel.SortingOrder"/>, and within one order from
/// far to near, so a nearer label covers a farther one and a higher order covers both. Labels write no
/// depth (their glyph quads and outlines overlap), so this order alone decides which label shows on top.
/// </summary>
public static class LabelDrawOrder
{
    /// <summary>A label waiting to be drawn, with its distance in front of the camera.</summary>
    public readonly record struct Entry(TextLabel Label, float Depth);

    /// <summary>
    /// Sorts the first <paramref name="count"/> entries into drawing order, allocating nothing. The sort is
    /// stable, so labels at one depth keep the order they came in and do not swap places from frame to frame;
    /// from one frame to the next the order hardly changes, which an insertion sort walks through quickly.
    /// </summary>
    public static void Sort(Entry[] entries, int count)
    {
        for (int i = 1; i < count; i++)
        {
            Entry item = entries[i];
            int j = i - 1;
            while (j >= 0 && Compare(entries[j], item) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    /// <summary>Negative when <paramref name="a"/> is drawn before (under) <paramref name="b"/>.</summary>
    public static int Compare(Entry a, Entry b)
    {
        int order = a.Label.SortingOrder.CompareTo(b.Label.SortingOrder);
        return order != 0 ? order : b.Depth.CompareTo(a.Depth);
    }
}
