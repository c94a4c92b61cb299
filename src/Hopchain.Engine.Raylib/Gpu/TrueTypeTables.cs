using System.Buffers.Binary;

namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// The first look at a font file, before raylib's TrueType reader sees it. That reader trusts the file's
/// table directory and reads wherever it points, past the end of the bytes it was handed: a short or damaged
/// file (a cut download, zeros) read memory beyond the buffer and now and then crashed the process. Here
/// the directory is read with bounds: the outline format, and every table the reader uses, present and
/// wholly inside the file.
/// </summary>
internal static class TrueTypeTables
{
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    // The tables raylib's reader opens for a TrueType-outline font.
    private static readonly uint[] Needed = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("loca"), Tag("glyf"), Tag("maxp")];

    /// <summary>Null for a file raylib may read; otherwise what is wrong with it, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryHeader) return "too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version != 0x00010000 && version != Tag("true")) return "not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (DirectoryHeader + (long)tables * TableRecord > file.Length) return "its table directory runs past the end of the file";
        Span<bool> found = stackalloc bool[Needed.Length];
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(DirectoryHeader + i * TableRecord, TableRecord);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length) return $"its '{Name(tag)}' table runs past the end of the file";
            int at = Array.IndexOf(Needed, tag);
            if (at >= 0) found[at] = true;
        }
        for (int i = 0; i < Needed.Length; i++)
            if (!found[i]) return $"it has no '{Name(Needed[i])}' table";
        return null;
    }

    private static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    private static string Name(uint tag) =>
        string.Create(4, tag, static (chars, t) =>
        {
            for (int i = 0; i < 4; i++)
            {
                char c = (char)((t >> (24 - 8 * i)) & 0xFF);
                chars[i] = c is >= ' ' and <= '~' ? c : '?';
            }
        });
}
