using TarnCore.Data;

namespace Hopchain.Game.Tests.Data;

/// <summary>Well-formed MS-NRBF files that are not what the game saved: other classes, libraries or members.</summary>
internal static class CraftedFiles
{
    public const string GameLibrary = "Hopchain.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>One class record laid out like PlayerData's, with any name, library and int members (all 42).</summary>
    public static byte[] IntClass(string className, string library, params string[] members) => Write(w =>
    {
        w.WriteHeader(1);
        w.WriteLibrary(2, library);
        w.WriteClass(1, className, 2, members.Select(NrbfMember.Int32).ToArray());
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

    private static byte[] Write(Action<NrbfWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
            write(writer);
        return stream.ToArray();
    }
}
