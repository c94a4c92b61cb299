using System.Formats.Nrbf;
using System.Runtime.InteropServices;

namespace TarnCore.Data;

/// <summary>
/// ShopData's file: its class record refers to a List&lt;int&gt;, which the old formatter wrote as a core-library
/// class with the list's private fields: an item array, a size and a version (a change counter).
/// </summary>
internal static class ShopDataFormat
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ItemsId = 4;

    // The formatter names generic arguments by their .NET Framework home, so files read the same everywhere.
    internal const string ListClassName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const string Items = "_items";
    private const string Size = "_size";
    private const string Version = "_version";

    private static readonly NrbfMember[] Members =
    {
        NrbfMember.SystemClass(nameof(ShopData.purchasedItemsIndexes), ListClassName),
    };

    private static readonly NrbfMember[] ListMembers =
    {
        NrbfMember.Int32Array(Items), NrbfMember.Int32(Size), NrbfMember.Int32(Version),
    };

    public static void Write(NrbfWriter writer, ShopData data)
    {
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, SavedRecords.LibraryName);
        writer.WriteClass(RootId, typeof(ShopData).FullName!, LibraryId, Members);

        List<int>? list = data.purchasedItemsIndexes;
        if (list is null)
        {
            writer.WriteNull();
            writer.WriteEnd();
            return;
        }

        writer.WriteReference(ListId);
        writer.WriteSystemClass(ListId, ListClassName, ListMembers);
        writer.WriteReference(ItemsId);
        writer.WriteInt32(list.Count);
        // The formatter wrote the list's whole backing array and its change counter; neither is data. We
        // write just the items and a counter of 0, which is what it wrote for a list built from an array.
        writer.WriteInt32(0);
        writer.WriteInt32Array(ItemsId, CollectionsMarshal.AsSpan(list));
        writer.WriteEnd();
    }

    /// <summary>The record, and in <paramref name="used"/> how many of the file's records it took.</summary>
    public static ShopData Read(SerializationRecord root, out int used)
    {
        var record = SavedRecords.ExpectClass(root, typeof(ShopData), nameof(ShopData.purchasedItemsIndexes));
        object? list = record.GetRawValue(nameof(ShopData.purchasedItemsIndexes));
        // The root, then the list and its item array when there is a list.
        used = list is null ? 1 : 3;
        // A null list reads as the empty list a new ShopData starts with.
        return new ShopData { purchasedItemsIndexes = ReadList(list) };
    }

    private static List<int> ReadList(object? value)
    {
        if (value is null)
            return new List<int>();
        if (value is not ClassRecord list || list.RecordType != SerializationRecordType.SystemClassWithMembersAndTypes
            || !list.TypeNameMatches(typeof(List<int>)) || !IsCoreInt32List(list.TypeName))
            throw new InvalidDataException($"its {nameof(ShopData.purchasedItemsIndexes)} is {Describe(value)}, not a list of ints");

        SavedRecords.ExpectMembers(list, "list", Items, Size, Version);
        if (list.GetRawValue(Items) is not SZArrayRecord<int> items)
            throw new InvalidDataException($"its list's {Items} is not an array of ints");
        int size = SavedRecords.ExpectInt32(list, Size);
        SavedRecords.ExpectInt32(list, Version);
        if (size < 0 || size > items.Length)
            throw new InvalidDataException($"its list claims {size} items but holds room for {items.Length}");

        int[] all = items.GetArray();
        var result = new List<int>(size);
        result.AddRange(all.AsSpan(0, size));
        return result;
    }

    // TypeNameMatches passes a List<int> whose element type names any library; ours names the core library,
    // under its .NET Framework name, in whatever version.
    private static bool IsCoreInt32List(System.Reflection.Metadata.TypeName name)
    {
        if (!name.IsConstructedGenericType) return false;
        var arguments = name.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == "System.Int32" && arguments[0].AssemblyName?.Name == "mscorlib";
    }

    private static string Describe(object value) => value is SerializationRecord record
        ? $"a {SavedRecords.Shown(record.TypeName.AssemblyQualifiedName)}"
        : $"a {value.GetType().Name}";
}
