using System.Buffers.Binary;
using System.Formats.Nrbf;
using Hopchain.Engine;

namespace TarnCore.Data;

/// <summary>
/// The allow list of record types the game saves, and the one place their files are decoded. A file is
/// read only by <see cref="NrbfDecoder"/>, which builds records, never objects: nothing a file names is
/// ever loaded or created. Each record's reader then accepts exactly its own class and members, and the
/// file must hold exactly the records that reader used: no second root, no record of any other class, no
/// member of another kind (an Object member holding a boxed int), no root id below 1.
/// <para>Libraries are compared by simple name only: "Hopchain.Game" with any version, culture or public key
/// token is ours, because an older or newer build of the game writes its own version there. The same holds
/// for "mscorlib" in the list's element type.</para>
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

        // The header's root id (after its record-type byte). The decoder takes any value; every writer uses 1 and up.
        int rootId = BinaryPrimitives.ReadInt32LittleEndian(content.AsSpan(1, 4));
        if (rootId < 1)
            throw new InvalidDataException($"its root id is {rootId}; ids start at 1");

        using var stream = new MemoryStream(content, writable: false);
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(stream, out var records, options: null, leaveOpen: true);
            if (stream.Position != stream.Length)
                throw new InvalidDataException($"{stream.Length - stream.Position} stray bytes follow the end of its data");
            object record = typeof(T) == typeof(PlayerData) ? PlayerDataFormat.Read(root, out int used) : ShopDataFormat.Read(root, out used);
            ExpectOnly(records, used);
            return (T)record;
        }
        // Our readers' refusals already say what is wrong.
        catch (InvalidDataException)
        {
            throw;
        }
        // Whatever else the decoder or its stream throws (a negative string length is an IOException; it
        // resolves references lazily, so these can come from the record readers too) is still a damaged file:
        // no exception a file can cause may reach the game.
        catch (Exception ex) when (ex is not OutOfMemoryException)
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

    /// <summary>
    /// The file's records are the <paramref name="used"/> ones the reader took plus our one library: anything
    /// more (a record of a foreign class after a valid root, a second library) is not a file the game wrote.
    /// </summary>
    private static void ExpectOnly(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, int used)
    {
        int libraries = 0;
        foreach (SerializationRecord record in records.Values)
        {
            if (record.RecordType != SerializationRecordType.BinaryLibrary)
                continue;
            libraries++;
        }
        if (libraries != 1 || records.Count != used + 1)
        {
            foreach (SerializationRecord record in records.Values)
            {
                if (record is ClassRecord classRecord && !IsOurs(classRecord))
                    throw new InvalidDataException($"it also holds a {Shown(classRecord.TypeName.AssemblyQualifiedName)}");
            }
            throw new InvalidDataException($"it holds {records.Count - libraries} records and {libraries} libraries, expected {used} and 1");
        }
    }

    private static bool IsOurs(ClassRecord record) =>
        record.TypeName.AssemblyName?.Name == LibrarySimpleName
        && (record.TypeName.FullName == typeof(PlayerData).FullName || record.TypeName.FullName == typeof(ShopData).FullName);

    public static void ExpectMembers(ClassRecord record, string className, params string[] members)
    {
        bool same = record.MemberNames.Count() == members.Length;
        foreach (string member in members)
            same &= record.HasMember(member);
        if (!same)
            throw new InvalidDataException($"its {className} has members ({Shown(string.Join(", ", record.MemberNames))}), expected ({string.Join(", ", members)})");
    }

    public static int ExpectInt32(ClassRecord record, string member)
    {
        if (record.GetRawValue(member) is not int value)
            throw new InvalidDataException($"its member {member} is not a 32-bit integer");
        // A member declared as Object may hold a boxed int, which reads back the same; the game never writes
        // one, so such a file is not ours. Only a member declared as an int has no record of its own.
        if (MemberRecord(record, member) is { } boxed)
            throw new InvalidDataException($"its member {member} is a {boxed.RecordType} record, not a 32-bit integer");
        return value;
    }

    private static SerializationRecord? MemberRecord(ClassRecord record, string member)
    {
        try
        {
            return record.GetSerializationRecord(member);
        }
        // What the decoder says for a member stored inline as a primitive.
        catch (InvalidOperationException)
        {
            return null;
        }
    }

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
