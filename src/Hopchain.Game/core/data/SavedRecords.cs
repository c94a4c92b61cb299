using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// The allow list of record types the game saves, and the one place their files are decoded. A file is
/// read only by <see cref="NrbfDecoder"/>, which builds records, never objects: nothing a file names is
/// ever loaded or created. Each record's reader then accepts exactly its own class and members.
/// </summary>
internal static class SavedRecords
{
    /// <summary>
    /// The library every record is filed under: what the old formatter wrote for this assembly. It is fixed
    /// rather than taken from the running build, so a version bump does not change the files.
    /// </summary>
    public const string LibraryName = "Hopchain.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string LibrarySimpleName = "Hopchain.Game";

    public static bool IsKnown(Type type) => type == typeof(PlayerData) || type == typeof(ShopData);

    public static byte[] Encode<T>(T record)
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            switch (record)
            {
                case PlayerData playerData:
                    PlayerDataFormat.Write(writer, playerData);
                    break;
                case ShopData shopData:
                    ShopDataFormat.Write(writer, shopData);
                    break;
                default:
                    throw new NotSupportedException(NotARecord(typeof(T)));
            }
        }
        return stream.ToArray();
    }

    /// <summary>Throws <see cref="InvalidDataException"/> with a short reason when the bytes are not a saved T.</summary>
    public static T Decode<T>(byte[] content)
    {
        if (!IsKnown(typeof(T)))
            throw new NotSupportedException(NotARecord(typeof(T)));
        if (!NrbfDecoder.StartsWithPayloadHeader(content))
            throw new InvalidDataException("it is not an MS-NRBF stream");

        using var stream = new MemoryStream(content, writable: false);
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            if (stream.Position != stream.Length)
                throw new InvalidDataException($"{stream.Length - stream.Position} stray bytes follow the end of its data");
            object record = typeof(T) == typeof(PlayerData) ? PlayerDataFormat.Read(root) : ShopDataFormat.Read(root);
            return (T)record;
        }
        // The decoder's own words for a damaged stream. It resolves references lazily, so they can come
        // from the record readers too. Anything else is a fault worth seeing as one.
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or EndOfStreamException
                                       or DecoderFallbackException or OverflowException)
        {
            throw new InvalidDataException($"it is not valid MS-NRBF ({Shown(ex.Message.TrimEnd('.'))})", ex);
        }
    }

    /// <summary>
    /// Checks that <paramref name="record"/> is a class record of exactly <paramref name="type"/> from our
    /// library with exactly <paramref name="members"/>, and answers it.
    /// </summary>
    public static ClassRecord ExpectClass(SerializationRecord? record, Type type, params string[] members)
    {
        if (record is not ClassRecord classRecord || record.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            throw new InvalidDataException($"it holds {Describe(record)} where a {type.FullName} belongs");
        if (classRecord.TypeName.FullName != type.FullName || classRecord.TypeName.AssemblyName?.Name != LibrarySimpleName)
            throw new InvalidDataException($"it holds a {Shown(classRecord.TypeName.AssemblyQualifiedName)} where a {type.FullName} belongs");
        ExpectMembers(classRecord, type.Name, members);
        return classRecord;
    }

    public static void ExpectMembers(ClassRecord record, string className, params string[] members)
    {
        bool same = record.MemberNames.Count() == members.Length;
        foreach (string member in members)
            same &= record.HasMember(member);
        if (!same)
            throw new InvalidDataException($"its {className} has members ({Shown(string.Join(", ", record.MemberNames))}), expected ({string.Join(", ", members)})");
    }

    public static int ExpectInt32(ClassRecord record, string member) =>
        record.GetRawValue(member) is int value
            ? value
            : throw new InvalidDataException($"its member {member} is not a 32-bit integer");

    private static string Describe(SerializationRecord? record) => record switch
    {
        null => "nothing",
        ClassRecord classRecord => $"a {Shown(classRecord.TypeName.AssemblyQualifiedName)} of another record kind",
        _ => $"a {record.RecordType} record",
    };

    /// <summary>Text taken from a file, made fit for a one-line message: control characters replaced, length capped.</summary>
    public static string Shown(string fromFile) => QuotedText.Shown(fromFile);

    private static string NotARecord(Type type) => $"{type.FullName} is not a record type the game saves";
}
