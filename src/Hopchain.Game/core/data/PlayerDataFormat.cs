using System.Formats.Nrbf;

namespace TarnCore.Data;

/// <summary>"playerdata.txt": one PlayerData class record holding its int, as the old formatter wrote it.</summary>
internal static class PlayerDataFormat
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private static readonly NrbfMember[] Members = { NrbfMember.Int32(nameof(PlayerData.selectedItemIndex)) };

    public static void Write(NrbfWriter writer, PlayerData data)
    {
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, SavedRecords.LibraryName);
        writer.WriteClass(RootId, typeof(PlayerData).FullName!, LibraryId, Members);
        writer.WriteInt32(data.selectedItemIndex);
        writer.WriteEnd();
    }

    /// <summary>The record, and in <paramref name="used"/> how many of the file's records it took.</summary>
    public static PlayerData Read(SerializationRecord root, out int used)
    {
        used = 1;
        var record = SavedRecords.ExpectClass(root, typeof(PlayerData), nameof(PlayerData.selectedItemIndex));
        return new PlayerData { selectedItemIndex = SavedRecords.ExpectInt32(record, nameof(PlayerData.selectedItemIndex)) };
    }
}
