using System.Text;

namespace Hopchain.Engine;

/// <summary>
/// The check a saved JSON file carries: its last member, "check": "crc32:…", the CRC-32 of every byte before it,
/// written in one fixed form, so the file stays plain JSON and any change to the content or to the check itself
/// fails it. A file without the member is an older build's (<see cref="FileCheck.Verdict.Unchecked"/>).
/// </summary>
public static class JsonCheck
{
    private const string Lead = ",\n  \"check\": \"crc32:";
    private static readonly int TailLength = Tail(0).Length;

    private static byte[] Tail(uint crc) => Encoding.ASCII.GetBytes($"{Lead}{crc:x8}\"\n}}");

    /// <summary>
    /// The file's bytes for <paramref name="body"/>, an indented JSON object written with "\n" line ends (so it
    /// ends "\n}"): the check goes in before the closing brace.
    /// </summary>
    public static byte[] Seal(ReadOnlySpan<byte> body)
    {
        if (!body.EndsWith("\n}"u8))
            throw new ArgumentException("the body must be an indented JSON object ending \"\\n}\"", nameof(body));
        ReadOnlySpan<byte> values = body[..^2];
        return [.. values, .. Tail(Crc32.Of(values))];
    }

    /// <summary>Whether <paramref name="content"/>, a whole file as read, carries its check and matches it.</summary>
    public static FileCheck Check(byte[] content)
    {
        if (content.Length < TailLength || !content.AsSpan(content.Length - TailLength).StartsWith(Encoding.ASCII.GetBytes(Lead)))
            return FileCheck.Unchecked;
        ReadOnlySpan<byte> values = content.AsSpan(0, content.Length - TailLength);
        return content.AsSpan(content.Length - TailLength).SequenceEqual(Tail(Crc32.Of(values)))
            ? FileCheck.Passed
            : FileCheck.Failed("its check does not match its content");
    }

    /// <summary>The JSON as it was written, without its check; the content as it is when it has none.</summary>
    public static byte[] Unsealed(byte[] content, FileCheck check) =>
        check.Kind == FileCheck.Verdict.Passed ? [.. content.AsSpan(0, content.Length - TailLength), (byte)'\n', (byte)'}'] : content;
}
