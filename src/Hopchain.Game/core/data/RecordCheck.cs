using System.Buffers.Binary;
using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// The check a record file carries: after the MS-NRBF stream's end record come the four bytes "HCK1" and the
/// CRC-32 of everything before them, little-endian. The decoder stops at the stream's end, so the record part is
/// a complete MS-NRBF stream as before; a file without the trailer is an older build's, and one whose trailer is
/// damaged reads as stray bytes after the stream, which the decoder refuses. A sidecar file was not chosen: it
/// could not be replaced in one rename together with its file.
/// </summary>
internal static class RecordCheck
{
    private static ReadOnlySpan<byte> Mark => "HCK1"u8;

    public const int TrailerLength = 8;

    public static byte[] Append(byte[] records)
    {
        var file = new byte[records.Length + TrailerLength];
        records.CopyTo(file, 0);
        Mark.CopyTo(file.AsSpan(records.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(records.Length + 4), Crc32.Of(records));
        return file;
    }

    /// <summary>Passed, Unchecked (no trailer) or Failed.</summary>
    public static FileCheck Check(byte[] file)
    {
        if (file.Length < TrailerLength || !file.AsSpan(file.Length - TrailerLength, 4).SequenceEqual(Mark))
            return FileCheck.Unchecked;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(file.Length - 4));
        return stored == Crc32.Of(file.AsSpan(0, file.Length - TrailerLength))
            ? FileCheck.Passed
            : FileCheck.Failed("its check does not match its content");
    }

    /// <summary>The MS-NRBF stream of a file: without its trailer when the check passed, else the bytes as they are.</summary>
    public static byte[] Records(byte[] file, FileCheck check) =>
        check.Kind == FileCheck.Verdict.Passed ? file[..^TrailerLength] : file;
}
