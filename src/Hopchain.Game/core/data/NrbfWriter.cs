using System.Formats.Nrbf;
using System.Text;

namespace TarnCore.Data;

/// <summary>How a member's value is encoded: the format's BinaryTypeEnumeration, for the kinds we write.</summary>
internal enum NrbfMemberKind : byte
{
    Primitive = 0,
    SystemClass = 3,
    PrimitiveArray = 7,
}

/// <summary>One member of a class record: its name and how its value is encoded. Primitives are all ints here.</summary>
internal readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, string? SystemClassName = null)
{
    public static NrbfMember Int32(string name) => new(name, NrbfMemberKind.Primitive);

    public static NrbfMember Int32Array(string name) => new(name, NrbfMemberKind.PrimitiveArray);

    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfMemberKind.SystemClass, className);
}

/// <summary>
/// Writes the handful of MS-NRBF records our saved files need, byte for byte as the old .NET binary
/// formatter laid them out. It knows nothing about object graphs: the caller writes records in stream
/// order (header, library, each class record followed by its member values, then the objects those
/// members reference, then the end marker) and picks the object ids.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    // The format's PrimitiveTypeEnumeration code for a 32-bit signed integer.
    private const byte Int32Code = 8;

    private readonly BinaryWriter output;

    public NrbfWriter(Stream stream)
    {
        // BinaryWriter's string form (a 7-bit encoded byte length, then UTF-8) is exactly the format's
        // LengthPrefixedString. Throwing on lone surrogates keeps a bad name from being written lossily.
        output = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true), leaveOpen: true);
    }

    public void WriteHeader(int rootId)
    {
        Begin(SerializationRecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id: only remoting calls use it; the formatter always wrote -1
        output.Write(1);  // format version 1.0
        output.Write(0);
    }

    public void WriteLibrary(int libraryId, string name)
    {
        Begin(SerializationRecordType.BinaryLibrary);
        output.Write(libraryId);
        output.Write(name);
    }

    /// <summary>A class from one of our libraries; its member values follow, in member order.</summary>
    public void WriteClass(int objectId, string className, int libraryId, ReadOnlySpan<NrbfMember> members)
    {
        Begin(SerializationRecordType.ClassWithMembersAndTypes);
        WriteClassInfo(objectId, className, members);
        output.Write(libraryId);
    }

    /// <summary>A class of the core library (mscorlib), which needs no library record.</summary>
    public void WriteSystemClass(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        Begin(SerializationRecordType.SystemClassWithMembersAndTypes);
        WriteClassInfo(objectId, className, members);
    }

    /// <summary>The value of a primitive int member.</summary>
    public void WriteInt32(int value) => output.Write(value);

    /// <summary>A member whose object is written later in the stream under <paramref name="objectId"/>.</summary>
    public void WriteReference(int objectId)
    {
        Begin(SerializationRecordType.MemberReference);
        output.Write(objectId);
    }

    public void WriteNull() => Begin(SerializationRecordType.ObjectNull);

    public void WriteInt32Array(int objectId, ReadOnlySpan<int> items)
    {
        Begin(SerializationRecordType.ArraySinglePrimitive);
        output.Write(objectId);
        output.Write(items.Length);
        output.Write(Int32Code);
        foreach (int item in items)
            output.Write(item);
    }

    public void WriteEnd()
    {
        Begin(SerializationRecordType.MessageEnd);
        output.Flush();
    }

    public void Dispose() => output.Dispose();

    private void Begin(SerializationRecordType record) => output.Write((byte)record);

    private void WriteClassInfo(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        output.Write(objectId);
        output.Write(className);
        output.Write(members.Length);
        foreach (var member in members)
            output.Write(member.Name);

        // All the member kinds come first, then the extra type information of those that have any.
        foreach (var member in members)
            output.Write((byte)member.Kind);
        foreach (var member in members)
        {
            if (member.Kind == NrbfMemberKind.SystemClass)
                output.Write(member.SystemClassName ?? throw new ArgumentException($"member '{member.Name}' names no class"));
            else
                output.Write(Int32Code);
        }
    }
}
