using TarnCore.Data;

namespace Hopchain.Game.Tests.Data;

/// <summary>Well-formed MS-NRBF files that are not what the game saved: other classes, libraries or members.</summary>
internal static class CraftedFiles
{
    public const string GameLibrary = "Hopchain.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>One class record laid out like PlayerData's, with any name, library and int members (all 42).</summary>
    public static byte[] IntClass(string className, string library, params string[] members) => IntClass(1, className, library, members);

    public static byte[] IntClass(int rootId, string className, string library, params string[] members) => Write(w =>
    {
        w.WriteHeader(rootId);
        w.WriteLibrary(2, library);
        w.WriteClass(rootId, className, 2, members.Select(NrbfMember.Int32).ToArray());
        foreach (string _ in members)
            w.WriteInt32(42);
        w.WriteEnd();
    });

    /// <summary>A ShopData whose list record is written with the given class name, members, size and items.</summary>
    public static byte[] Shop(string listClass, int size, int[] items, params string[] listMembers) => Write(w =>
    {
        w.WriteHeader(1);
        w.WriteLibrary(2, GameLibrary);
        w.WriteClass(1, typeof(ShopData).FullName!, 2, new[] { NrbfMember.SystemClass("purchasedItemsIndexes", listClass) });
        w.WriteReference(3);
        var members = listMembers.Select(m => m == "_items" ? NrbfMember.Int32Array(m) : NrbfMember.Int32(m)).ToArray();
        w.WriteSystemClass(3, listClass, members);
        foreach (string member in listMembers)
        {
            if (member == "_items") w.WriteReference(4);
            else w.WriteInt32(member == "_size" ? size : 0);
        }
        w.WriteInt32Array(4, items);
        w.WriteEnd();
    });

    /// <summary>
    /// A good file with more records after its root's: a library and a class record of another program, holding
    /// a string. Nothing refers to them, so a reader that only follows the root never sees them.
    /// </summary>
    public static byte[] WithForeignRecords(byte[] good)
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write(good.AsSpan(0, good.Length - 1)); // all but the end record
        w.Write((byte)12); w.Write(90); w.Write("Foreign, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5); w.Write(91); w.Write("Foreign.Gadget"); w.Write(1); w.Write("command");
        w.Write((byte)1); // a string member
        w.Write(90);
        w.Write((byte)6); w.Write(92); w.Write("format c:");
        w.Write((byte)11);
        return stream.ToArray();
    }

    /// <summary>PlayerData with its int member declared as Object and stored as a boxed int (a MemberPrimitiveTyped record).</summary>
    public static byte[] PlayerDataWithObjectMember()
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(GameLibrary);
        w.Write((byte)5); w.Write(1); w.Write(typeof(PlayerData).FullName!); w.Write(1); w.Write("selectedItemIndex");
        w.Write((byte)2); // Object
        w.Write(2);
        w.Write((byte)8); w.Write((byte)8); w.Write(42); // MemberPrimitiveTyped, Int32, 42
        w.Write((byte)11);
        return stream.ToArray();
    }

    /// <summary>A library record whose name has a negative 7-bit length: the decoder's stream throws IOException for it.</summary>
    public static byte[] NegativeStringLength()
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2);
        w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F });
        w.Write((byte)11);
        return stream.ToArray();
    }

    private static byte[] Write(Action<NrbfWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
            write(writer);
        return stream.ToArray();
    }
}
