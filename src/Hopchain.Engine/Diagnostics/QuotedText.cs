using System.Text;

namespace Hopchain.Engine;

/// <summary>
/// Text taken from a file and quoted in a one-line message. A file can hold anything: control characters
/// would let it forge log lines of its own, and a 10 MB value would make one line the size of the file.
/// </summary>
public static class QuotedText
{
    /// <summary>The longest quote kept; longer text is cut.</summary>
    public const int MaxLength = 120;

    /// <summary>Control characters and halves of surrogate pairs become '?'; past 120 characters the text is cut with '…'.</summary>
    public static string Shown(string fromFile)
    {
        var text = new StringBuilder(Math.Min(fromFile.Length, MaxLength + 1));
        for (int i = 0; i < fromFile.Length; i++)
        {
            if (text.Length >= MaxLength)
                return text.Append('…').ToString();
            char c = fromFile[i];
            if (char.IsHighSurrogate(c) && i + 1 < fromFile.Length && char.IsLowSurrogate(fromFile[i + 1]))
            {
                text.Append(c).Append(fromFile[++i]);
                continue;
            }
            text.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        }
        return text.ToString();
    }

    /// <summary>How many items of a list a one-line message names before it says how many more there are.</summary>
    public const int MaxListed = 5;

    /// <summary>"1, 4, 9", or past <see cref="MaxListed"/> items "1, 4, 9, 16, 25 and 249995 more": a list read from a file never makes a line the size of the file.</summary>
    public static string ShownList<T>(IReadOnlyList<T> items)
    {
        var text = new StringBuilder();
        for (int i = 0; i < items.Count && i < MaxListed; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Shown(items[i]?.ToString() ?? ""));
        }
        if (items.Count > MaxListed)
            text.Append(" and ").Append(items.Count - MaxListed).Append(" more");
        return text.ToString();
    }
}
